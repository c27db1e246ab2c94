/*
 * Turns lifecycle calls into readable text, so that tests can check their order and number by
 * comparing a list of entries such as "mid.created". The derived recorders change only the
 * start-up order: -100 comes before a component without the attribute, and 100 after it.
 */
using Koocheh.Engine.Core;

namespace Koocheh.Tests.Engine;

/// <summary>A component that writes each lifecycle call it gets into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Several recorders may share one list, which then shows their calls interleaved; while it is
    /// null, nothing is written.
    /// </summary>
    public List<string>? journal;
    public string label = "";
    /// <summary>
    /// The label as it stood when OnCreated ran, which shows whether scene values were filled in by
    /// then.
    /// </summary>
    public string? seenAtCreation;

    protected internal override void OnCreated()
    {
        seenAtCreation = label;
        journal?.Add(label + ".created");
    }

    protected internal override void OnFirstFrame() => journal?.Add(label + ".first");
    protected internal override void OnFrame() => journal?.Add(label + ".frame");
    protected internal override void OnPhysicsStep() => journal?.Add(label + ".physics");
    protected internal override void OnTapped() => journal?.Add(label + ".tapped");
    protected internal override void OnDestroyed() => journal?.Add(label + ".destroyed");
    protected internal override void OnQuit() => journal?.Add(label + ".quit");
}

[StartupOrder(-100)]
public sealed class EarlyRecorder : Recorder;

[StartupOrder(100)]
public sealed class LateRecorder : Recorder;

/// <summary>A component that only exists to own sequences.</summary>
public sealed class Owner : Component;
