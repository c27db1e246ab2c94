using Koocheh.Engine.Visuals;
using Koocheh.Game.Content;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>The pictures the shop's content names: goods on the shelf, one piece of each, customers' faces.</summary>
public static class ShopPictures
{
    public static bool Knows(string picture) => GroceryArt.Kinds.Contains(picture);

    public static Sprite Item(string picture) => GroceryArt.Item(picture);

    public static Sprite Piece(string picture) => GroceryArt.Piece(picture);

    public static Sprite Face(FaceEntry face) =>
        CustomerFaceArt.Head(new FaceLook(face.Skin, face.Hair, face.HairStyle, face.Cover, face.Beard, face.Mustache, face.Glasses, face.Old));
}
