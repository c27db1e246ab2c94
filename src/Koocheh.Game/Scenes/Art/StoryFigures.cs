using System.Collections.Concurrent;
using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.Scenes.Art;

/// <summary>The street figure of a story character, as the quests name them: the speaker's own rig.</summary>
public static class StoryFigures
{
    // A template holds only its recipe, so one per character serves every runtime; scenes build at the same time.
    static readonly ConcurrentDictionary<Character, Template> Made = new();

    public static Template Template(Character who) =>
        Made.GetOrAdd(who, static w => new Template(w.ToString(), o => Build(o, w)));

    static void Build(SceneObject o, Character who)
    {
        var animator = o.Add<AnimationController>();
        o.transform.position = o.transform.position with { Y = StreetFrame.FeetY };
        o.Add<Oltra_CharacterBehaviour>(c => { c.character = who; c.animator = animator; });
        if (Rig(o.Runtime, who) is { } rig)
        {
            var visual = o.Add<RigVisual>(v => { v.skeletonData = rig; v.order = 8; });
            o.Add<RigMotion>(m => { m.animator = animator; m.visual = visual; });
        }
        else o.Add<SpriteVisual>(v => { v.sprite = PasserByArt.Build(); v.order = 8; });
    }

    /// <summary>The speaker's rig, or null when it is missing or broken (the figure is drawn plainly then).</summary>
    public static RigData? Rig(Runtime runtime, Character who)
    {
        int i = (int)who;
        if (i < 0 || i >= Oltra_DialogueManager.RigAssets.Length) return null;
        try { return RigLibrary.Load(runtime.Resources, Oltra_DialogueManager.RigAssets[i]); }
        catch (RigDataException e)
        {
            runtime.Log.Error(e.Message);
            return null;
        }
    }
}
