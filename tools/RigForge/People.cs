/*
 * Holds the cast as data: one Person for each rig, collected in All. The values are built once,
 * when the class is initialised, and an entry states only what differs from the defaults in
 * Person. C turns hex text into colours for the entries, and Mahmood is a field of his own because
 * two entries need him: himself standing, and the seated copy that SittingDown makes from him.
 * Static fields are initialised in the order they are written, so Mahmood has to stay above All;
 * below it, All would hold a null and SittingDown would fail on it.
 */
using Koocheh.Engine.Visuals;

namespace RigForge;

/// <summary>The people of the street, each under the rig-data name the dialogue loads.</summary>
static class People
{
    /// <summary>
    /// Shortens the colour literals in the entries below. It is called from the static field
    /// initialisers, so an exception thrown for a bad string would reach the caller as a
    /// TypeInitializationException from the first use of People, not at the entry that caused it.
    /// The strings passed here are a hash and six digits; the eight-digit form with alpha appears
    /// only in Tone.
    /// </summary>
    static Rgba C(string hex) => Rgba.Hex(hex);

    /// <summary>
    /// Age, Build and the face measures are left at their defaults, which makes him Young with a
    /// build of 1. SittingDown copies a fixed list of properties, and Gaits is the only value set
    /// here that it leaves out, so the seated rig does not walk. Anything new set here, such as
    /// Glasses or Belly, appears on the standing rig alone until SittingDown copies it too. Nothing
    /// reports the difference, because the seated Person simply takes the default. Height, Skin,
    /// Hair, Stubble and the clothes are copied, so changing one of those values alters both rigs.
    /// </summary>
    static readonly Person Mahmood = new()
    {
        Asset = "mahmod_SkeletonData", Height = 1.8f, Skin = Tone.Skin[1], Hair = Tone.HairBrown, HairStyle = HairStyle.Quiff,
        Stubble = true, Top = Top.Shirt, TopColour = C("#2A9D8F"), Bottom = C("#3E4A5C"), Shoes = C("#6B4F3A"), Gaits = true,
    };

    /// <summary>
    /// Asset is required, so an entry without it does not compile; whatever else is left out falls
    /// back silently. With no Hair given the hair is HairBlack, with no HairStyle it is Short,
    /// which is why entries with covered hair say None outright. Skin indexes the four tones in
    /// Tone, lightest first, so 0 to 3 are valid. Optional garments such as Scarf, Cap, Tie and
    /// Apron are nullable colours: giving a colour is what puts the garment on. Pirzan has no
    /// Scarf, yet Covered is true for her through Top.Chador. Overalls take their leg colour from
    /// TopColour, so Bottom can be omitted there.
    /// </summary>
    public static readonly Person[] All =
    [
        Mahmood,
        new()
        {
            Asset = "Esmal Korvel-final_SkeletonData", Height = 1.84f, Build = 1.38f, Belly = 0.35f, Age = Age.Middle, Skin = Tone.Skin[2],
            HairStyle = HairStyle.Receding, Moustache = true, Stubble = true, ThickBrows = true, FaceWidth = 1.08f, Top = Top.Leather,
            TopColour = C("#3A3230"), Accent = C("#F4EFE6"), Bottom = C("#4A4A52"), Shoes = C("#2B2118"), Chain = true,
        },
        new()
        {
            Asset = "Faramarz2-final_SkeletonData", Height = 1.76f, Build = 0.82f, Age = Age.Old, Skin = Tone.Skin[0], Hair = Tone.HairGrey,
            HairStyle = HairStyle.Balding, Glasses = true, FaceWidth = 0.92f, FaceLength = 1.04f, Top = Top.Shirt, TopColour = C("#B8C7D6"), Apron = C("#3F6B4A"),
            Bottom = C("#5A4A3E"), Shoes = C("#3B2A20"),
        },
        new()
        {
            Asset = "gondeDoz_SkeletonData", Height = 1.78f, Build = 1.32f, Belly = 1f, Age = Age.Middle, Skin = Tone.Skin[1],
            HairStyle = HairStyle.Curly, Beard = true, Moustache = true, RosyCheeks = true, FaceWidth = 1.1f, Top = Top.Shirt, ShortSleeves = true, TopColour = C("#E8A33D"),
            Bottom = C("#6B4F3A"), Shoes = C("#3B2A20"),
        },
        new()
        {
            Asset = "khalafkar1-final_SkeletonData", Height = 1.8f, Build = 1.1f, Age = Age.Middle, Skin = Tone.Skin[2], Hair = C("#3A2E26"),
            HairStyle = HairStyle.Neat, Stubble = true, Top = Top.WorkJacket, TopColour = C("#6B7A4A"), Accent = C("#C9B79C"),
            Bottom = C("#4A4A52"), Shoes = C("#5A3A22"),
        },
        new()
        {
            Asset = "shirzad-final_SkeletonData", Height = 1.72f, Build = 0.95f, Age = Age.Old, Skin = Tone.Skin[1], Hair = Tone.HairWhite,
            HairStyle = HairStyle.Short, Beard = true, Moustache = true, FaceLength = 1.03f, Top = Top.Suit, TopColour = C("#6E6659"), Accent = C("#E8D5B5"),
            Bottom = C("#4F4A44"), Shoes = C("#2B2118"), FlatCap = C("#6B4F3A"),
        },
        new()
        {
            Asset = "morteza mekanik_SkeletonData", Height = 1.79f, Build = 1.12f, Age = Age.Young, Skin = Tone.Skin[2],
            HairStyle = HairStyle.Short, Moustache = true, Top = Top.Overalls, TopColour = C("#3B6EA5"), Accent = C("#D8D4CC"),
            ShortSleeves = true, Shoes = C("#2B2118"), Keys = true,
        },
        new()
        {
            Asset = "sadegh-E3_SkeletonData", Height = 1.78f, Build = 0.98f, Skin = Tone.Skin[1], HairStyle = HairStyle.Spiky,
            Top = Top.Tracksuit, TopColour = C("#26457A"), Bottom = C("#26457A"), Shoes = C("#F4EFE6"),
        },
        new()
        {
            Asset = "sara_SkeletonData", Height = 1.68f, Build = 0.86f, Woman = true, Skin = Tone.Skin[0], Hair = Tone.HairBrown, FaceWidth = 0.94f,
            HairStyle = HairStyle.None, Scarf = C("#E8A33D"), Top = Top.Manteau, TopColour = C("#5B7F95"), Bottom = C("#3E4A5C"),
            Shoes = C("#6B4F3A"),
        },
        new()
        {
            Asset = "shagerdMehrdad_SkeletonData", Height = 1.85f, Build = 1.05f, Age = Age.Middle, Skin = Tone.Skin[1],
            HairStyle = HairStyle.Neat, Beard = true, FaceWidth = 0.95f, FaceLength = 1.05f, Top = Top.Suit, TopColour = C("#3A4660"), Accent = C("#FFFFFF"), Tie = C("#C0392B"),
            Bottom = C("#3A4660"), Shoes = C("#2B2118"),
        },
        new()
        {
            Asset = "aber-3_SkeletonData", Height = 1.72f, Build = 0.88f, Age = Age.Teen, Skin = Tone.Skin[2], HairStyle = HairStyle.Short,
            Top = Top.Tee, ShortSleeves = true, TopColour = C("#5BC0DE"), Bottom = C("#4A5F80"), Shoes = C("#D9534F"), Cap = C("#D9534F"),
        },
        new()
        {
            Asset = "sina_SkeletonData", Height = 1.54f, Build = 0.8f, Age = Age.Child, Skin = Tone.Skin[1], Hair = Tone.HairBrown, FaceWidth = 0.97f,
            HairStyle = HairStyle.Messy, Top = Top.Uniform, TopColour = C("#8FA9C4"), Bottom = C("#3E4A5C"), Shoes = C("#2B2118"),
            Backpack = C("#D9534F"),
        },
        new()
        {
            Asset = "aber-1_SkeletonData", Height = 1.76f, Build = 1.05f, Belly = 0.3f, Age = Age.Middle, Skin = Tone.Skin[3],
            HairStyle = HairStyle.Short, Moustache = true, Top = Top.Sweater, TopColour = C("#8A3B3B"), Accent = C("#E8D5B5"),
            Bottom = C("#5A4A3E"), Shoes = C("#2B2118"), ShoppingBag = true,
        },
        new()
        {
            Asset = "Pirzan-final_SkeletonData", Height = 1.64f, Build = 0.95f, Woman = true, Age = Age.Old, Skin = Tone.Skin[1], FaceWidth = 0.96f,
            Hair = Tone.HairGrey, HairStyle = HairStyle.None, Top = Top.Chador, TopColour = C("#2C2A33"), Shoes = C("#2B2118"), Glasses = true,
        },
        Mahmood.SittingDown("mahmodNeshaste_SkeletonData", C("#F0AD4E")),
        new()
        {
            Asset = "babaMahmod_SkeletonData", Height = 1.76f, Build = 1.08f, Belly = 0.4f, Age = Age.Old, Seated = true, Skin = Tone.Skin[2],
            Hair = Tone.HairGrey, HairStyle = HairStyle.Balding, Moustache = true, Top = Top.Cardigan, TopColour = C("#5D6B4A"),
            Accent = C("#E8D5B5"), Bottom = C("#4F4A44"), Shoes = C("#E8D5B5"), Cushion = C("#D9534F"),
        },
        new()
        {
            Asset = "mamanMahmod_SkeletonData", Height = 1.66f, Build = 1.0f, Woman = true, Age = Age.Middle, Seated = true,
            Skin = Tone.Skin[0], Hair = Tone.HairBrown, HairStyle = HairStyle.None, Scarf = C("#2E3A59"), ScarfPattern = true,
            Top = Top.Tunic, TopColour = C("#6C4A7A"), Accent = C("#E8A33D"), Bottom = C("#4A3558"), Shoes = C("#E8D5B5"),
            Cushion = C("#2A9D8F"),
        },
        new()
        {
            Asset = "Shagerd-istade-final_SkeletonData", Height = 1.64f, Build = 0.84f, Age = Age.Teen, Skin = Tone.Skin[1],
            Hair = Tone.HairBlack, HairStyle = HairStyle.Neat, FaceWidth = 0.96f, Top = Top.Shirt, TopColour = C("#F0AD4E"), Apron = C("#5A3A22"),
            Bottom = C("#3E4A5C"), Shoes = C("#2B2118"),
        },
        // Background passers-by: they never speak, so they only need to walk; each differs from the
        // speakers and from one another by age, build and outline, to read apart at a glance.
        new()
        {
            Asset = "rahgozar-1_SkeletonData", Height = 1.66f, Build = 0.9f, Woman = true, Age = Age.Young, Skin = Tone.Skin[1],
            Hair = Tone.HairBlack, HairStyle = HairStyle.None, FaceWidth = 0.95f, Scarf = C("#B0413E"), ScarfPattern = true,
            Top = Top.Manteau, TopColour = C("#7A6A55"), Bottom = C("#2E2A30"), Shoes = C("#2B2118"), ShoppingBag = true, Gaits = true,
        },
        new()
        {
            Asset = "rahgozar-2_SkeletonData", Height = 1.7f, Build = 0.92f, Age = Age.Old, Skin = Tone.Skin[0], Hair = Tone.HairGrey,
            HairStyle = HairStyle.Short, Moustache = true, FaceLength = 1.04f, Top = Top.Cardigan, TopColour = C("#8A7A5A"),
            Accent = C("#D8D4CC"), Bottom = C("#4F4A44"), Shoes = C("#3B2A20"), FlatCap = C("#4F4A44"), Gaits = true,
        },
        new()
        {
            Asset = "rahgozar-3_SkeletonData", Height = 1.82f, Build = 0.9f, Age = Age.Young, Skin = Tone.Skin[2], HairStyle = HairStyle.Quiff,
            Top = Top.Tracksuit, TopColour = C("#2F7A4E"), Bottom = C("#2B2B33"), Shoes = C("#F4EFE6"), Backpack = C("#E8A33D"), Gaits = true,
        },
        new()
        {
            Asset = "rahgozar-4_SkeletonData", Height = 1.78f, Build = 1.22f, Belly = 0.25f, Age = Age.Middle, Skin = Tone.Skin[3],
            Hair = C("#3A2E26"), HairStyle = HairStyle.Receding, Moustache = true, ThickBrows = true, FaceWidth = 1.05f, Top = Top.Overalls,
            TopColour = C("#C0602A"), Accent = C("#C9B79C"), Bottom = C("#C0602A"), Shoes = C("#3B2A20"), Gaits = true,
        },
    ];

    // The same person sitting on the floor: no walking, a cushion under them.
    static Person SittingDown(this Person p, string asset, Rgba cushion) => new()
    {
        Asset = asset, Height = p.Height, Build = p.Build, Skin = p.Skin, Hair = p.Hair, HairStyle = p.HairStyle, Stubble = p.Stubble,
        Top = p.Top, TopColour = p.TopColour, Bottom = p.Bottom, Shoes = p.Shoes, Seated = true, Cushion = cushion,
    };
}
