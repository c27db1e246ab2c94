using Koocheh.Engine.Core;

namespace Koocheh.Game.Audio;

/// <summary>Registers the audio sources on its object and shown descendants as effect sources.</summary>
public sealed class Oltra_SFXManager : Component
{
    protected override void OnFirstFrame() => Oltra_AudioManager.instance?.RegisterAllUnder(sceneObject, music: false);
}
