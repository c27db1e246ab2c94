using Koocheh.Engine;

namespace Koocheh.Game.Audio;

/// <summary>Puts the music sources on its object under the music switch, whichever scene they are in.</summary>
public sealed class MusicSourceRegistration : Component
{
    readonly List<AudioSource> _found = new();

    protected override void OnFirstFrame()
    {
        var manager = Oltra_AudioManager.instance;
        if (manager == null) return;
        _found.Clear();
        sceneObject.GetAllInChildren(_found);
        foreach (var s in _found) manager.RegisterMusicSource(s);
    }
}
