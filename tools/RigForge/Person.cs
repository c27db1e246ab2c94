using Koocheh.Engine.Visuals;

namespace RigForge;

enum Age { Child, Teen, Young, Middle, Old }
enum HairStyle { None, Short, Quiff, Neat, Curly, Spiky, Messy, Balding, Receding }
enum Top { Shirt, Tee, WorkJacket, Suit, Overalls, Tracksuit, Manteau, Sweater, Cardigan, Tunic, Chador, Uniform, Leather }

/// <summary>Who a rig shows: the few values that make one person of the street differ from another.</summary>
sealed class Person
{
    public required string Asset { get; init; }
    public float Height { get; init; } = 1.8f;
    /// <summary>Width of the body: 1 an ordinary build, up to 1.4 burly.</summary>
    public float Build { get; init; } = 1f;
    /// <summary>0 flat, 1 a big round belly.</summary>
    public float Belly { get; init; }
    public bool Seated { get; init; }
    public float FaceWidth { get; init; } = 1f;
    public float FaceLength { get; init; } = 1f;
    public bool Woman { get; init; }
    public Age Age { get; init; } = Age.Young;
    public Rgba Skin { get; init; } = Tone.Skin[1];
    public Rgba Hair { get; init; } = Tone.HairBlack;
    public HairStyle HairStyle { get; init; } = HairStyle.Short;
    public bool Moustache { get; init; }
    public bool Beard { get; init; }
    public bool Stubble { get; init; }
    public bool ThickBrows { get; init; }
    public Top Top { get; init; } = Top.Shirt;
    public Rgba TopColour { get; init; } = Rgba.Hex("#2A9D8F");
    /// <summary>A second colour of the top: an inner shirt, stripes, a collar.</summary>
    public Rgba Accent { get; init; } = Rgba.Hex("#FFF8EC");
    public Rgba Bottom { get; init; } = Rgba.Hex("#3E4A5C");
    public Rgba Shoes { get; init; } = Rgba.Hex("#5A3A22");
    public bool ShortSleeves { get; init; }
    public bool Glasses { get; init; }
    public Rgba? FlatCap { get; init; }
    public Rgba? Cap { get; init; }
    public Rgba? Tie { get; init; }
    public Rgba? Apron { get; init; }
    public Rgba? Scarf { get; init; }
    public bool ScarfPattern { get; init; }
    public bool Chain { get; init; }
    public bool Keys { get; init; }
    public bool ShoppingBag { get; init; }
    public Rgba? Backpack { get; init; }
    public bool RosyCheeks { get; init; }
    public Rgba Cushion { get; init; } = Rgba.Hex("#D9534F");
    /// <summary>Walk and run as well as the moods: the player's own rig.</summary>
    public bool Gaits { get; init; }

    public bool Old => Age == Age.Old;
    public bool Covered => Top == Top.Chador || Scarf != null;
}
