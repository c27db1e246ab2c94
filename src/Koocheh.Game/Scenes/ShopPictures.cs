using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.App;
using Koocheh.Game.Content;

namespace Koocheh.Game.Scenes;

/// <summary>The pictures the shop's content names: goods on the shelf, one piece of each, customers' faces.</summary>
public static class ShopPictures
{
    public static bool Knows(string picture) => true;

    public static Sprite Item(string picture) =>
        new Sprite(picture, new Vector2(1.5f, 1.2f)).Add(Shape.Rounded(Vector2.Zero, new Vector2(1.4f, 1.1f), 0.1f, Palette.SignOrange));

    public static Sprite Piece(string picture) =>
        new Sprite(picture + " piece", new Vector2(0.6f, 0.6f)).Add(Shape.Ellipse(Vector2.Zero, new Vector2(0.5f, 0.5f), Palette.AwningRed));

    public static Sprite Face(FaceEntry face) =>
        new Sprite("face", new Vector2(1f, 1.1f)).Add(Shape.Ellipse(Vector2.Zero, new Vector2(0.8f, 0.9f), face.Skin));
}
