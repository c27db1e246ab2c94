using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.Content;

/// <summary>
/// What the art and the sound bank know, handed to the content when it is read: the content names
/// pictures, figures, hair styles and sounds, and a name nothing knows is refused at load. The caller
/// that has both the art and the content (the scene registry at start-up, a test) builds this, so the
/// content never reaches into the drawing.
/// </summary>
/// <param name="Figure">The street figure of a speaker, as the figure maker builds it.</param>
/// <param name="QuestPicture">A quest's picture by name, or none when no picture has that name.</param>
/// <param name="ShopPicture">Whether the grocery's painter knows a picture's name.</param>
/// <param name="HairStyle">Whether the face painter knows a hair style.</param>
/// <param name="Sound">Whether the sound bank knows a clip's name.</param>
/// <param name="BoardPicture">Whether the board painter knows a picture's name.</param>
public sealed record ArtNames(
    Func<Character, Template> Figure,
    Func<string, Sprite?> QuestPicture,
    Func<string, bool> ShopPicture,
    Func<string, bool> HairStyle,
    Func<string, bool> Sound,
    Func<string, bool> BoardPicture);
