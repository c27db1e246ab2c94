namespace Koocheh.Game.World;

/// <summary>One board in the street: what its panel says and the address its button opens.</summary>
public sealed record PromotionEntry(string Id, string Title, string Picture, string Text, string Button, Uri Address);
