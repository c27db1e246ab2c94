/*
 * Turns the kind of top a person wears into one colour per body part and a flag for bare forearms.
 */
using Koocheh.Engine.Visuals;

namespace RigForge;

/// <summary>The colours a person's clothes give the body parts.</summary>
sealed record Outfit(Rgba Torso, Rgba Sleeve, Rgba Legs, Rgba Shoes, bool BareForearms)
{
    /// <summary>
    /// Overalls colour the legs with TopColour and the torso with Accent, so Bottom goes unread;
    /// Chador and Tunic keep forearms covered even if ShortSleeves is set.
    /// </summary>
    public static Outfit Of(Person p) => p.Top switch
    {
        Top.Overalls => new(p.Accent, p.Accent, p.TopColour, p.Shoes, p.ShortSleeves),
        Top.Chador => new(p.TopColour, p.TopColour, p.TopColour, p.Shoes, false),
        Top.Tunic => new(p.TopColour, p.TopColour, p.Bottom, p.Shoes, false),
        _ => new(p.TopColour, p.TopColour, p.Bottom, p.Shoes, p.ShortSleeves),
    };
}
