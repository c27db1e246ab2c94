using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Game.Dialogue;

/// <summary>
/// Figures who walk on between a quest's dialogues: each made from its template at its spawn point and
/// walking to its go point. The quest's own lists, not copies: the quest record stays the one owner.
/// </summary>
public readonly record struct WalkOns(List<Template> Figures, List<Vector2> SpawnPoints, List<Vector2> GoPoints);
