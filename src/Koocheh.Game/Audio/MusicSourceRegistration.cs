using Koocheh.Engine.Core;

namespace Koocheh.Game.Audio;

/// <summary>Puts the music sources on its object under the music switch, whichever scene they are in.</summary>
public sealed class MusicSourceRegistration : Component
{
    protected override void OnFirstFrame() => Oltra_AudioManager.instance?.RegisterAllUnder(sceneObject, music: true);
}
