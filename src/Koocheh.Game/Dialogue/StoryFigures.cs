/*
 * Makes a story character's template on first request and returns that same one afterwards; its
 * callback assembles the figure.
 */
using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.Scenes;

namespace Koocheh.Game.Dialogue;

/// <summary>The street figure of a story character, as the quests name them.</summary>
public static class StoryFigures
{
    static readonly Dictionary<Character, Template> Made = new();

    public static Template Template(Character who)
    {
        // Lookup and insert share one lock, so two threads cannot each make a template for one
        // character.
        lock (Made)
        {
            if (Made.TryGetValue(who, out var t)) return t;
            t = new Template(who.ToString(), o => Build(o, who));
            Made[who] = t;
            return t;
        }
    }

    static void Build(SceneObject o, Character who)
    {
        var animator = o.Add<AnimationController>();
        o.Add<SpriteVisual>(v => { v.sprite = PasserByArt.Build(); v.order = 8; });
        // The dialogue manager switches "walk" through this reference; left null, the figure would
        // move without it.
        o.Add<Oltra_CharacterBehaviour>(c => { c.character = who; c.animator = animator; });
        o.transform.position = o.transform.position with { Y = StreetFrame.FeetY };
    }
}
