using System.Collections.Concurrent;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Content;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The pictures the shop's content names: goods on the shelf, one piece of each, customers' faces.
/// Each is drawn up once per process and shared read-only by every shift, like the characters' rigs:
/// made afresh, the whole shelf and every face took tens of milliseconds of the frame the shop opens in.
/// </summary>
public static class ShopPictures
{
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> Items = new(StringComparer.Ordinal), Pieces = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<FaceLook, Lazy<Sprite>> Faces = new();

    public static bool Knows(string picture) => GroceryArt.Kinds.Contains(picture);

    public static Sprite Item(string picture) => Shared(Items, picture, GroceryArt.Item);

    public static Sprite Piece(string picture) => Shared(Pieces, picture, GroceryArt.Piece);

    public static Sprite Face(FaceEntry face) =>
        Shared(Faces, new FaceLook(face.Skin, face.Hair, face.HairStyle, face.Cover, face.Beard, face.Mustache, face.Glasses, face.Old), CustomerFaceArt.Head);

    /// <summary>Draws up every picture <paramref name="content"/> names on a background thread; returns at once.</summary>
    public static Task Prepare(ShopContent content) => Task.Factory.StartNew(() =>
    {
        foreach (var item in content.Items)
        {
            _ = Item(item.Picture);
            _ = Piece(item.Picture);
        }
        foreach (var customer in content.Customers) _ = Face(customer.Face);
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    static Sprite Shared<TKey>(ConcurrentDictionary<TKey, Lazy<Sprite>> made, TKey key, Func<TKey, Sprite> draw) where TKey : notnull =>
        made.GetOrAdd(key, k => new Lazy<Sprite>(() => draw(k), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
