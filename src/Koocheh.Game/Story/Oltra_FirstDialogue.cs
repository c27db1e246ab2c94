using Koocheh.Engine.Core;

namespace Koocheh.Game.Story;

/// <summary>A marker on the opening scene's objects; it does nothing itself.</summary>
public sealed class Oltra_FirstDialogue : Component;
