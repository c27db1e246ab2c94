using Koocheh.Engine;

namespace Koocheh.Game.Audio;

/// <summary>Registers the audio sources on its object and shown descendants as effect sources.</summary>
public sealed class Oltra_SFXManager : Component
{
    readonly List<AudioSource> _found = new();

    protected override void OnFirstFrame()
    {
        var manager = Oltra_AudioManager.instance;
        if (manager == null) return;
        _found.Clear();
        sceneObject.GetAllInChildren(_found);
        foreach (var s in _found) manager.RegisterSFXSource(s);
    }
}
