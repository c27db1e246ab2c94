using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.World;

/// <summary>Holds a character rig shown in the interface, with the two places it may stand.</summary>
public sealed class UI_CharacterBehaviour : Component
{
    static UI_CharacterBehaviour? _refrence;
    public static UI_CharacterBehaviour? Instance => _refrence;

    public RigView? characterRig;
    public SceneObject? characterObject;
    public Widget? rect;
    public Vector2 LeftPos;
    public Vector2 RightPos;

    protected override void OnCreated() => _refrence = this;

    protected override void OnDestroyed()
    {
        if (_refrence == this) _refrence = null;
    }
}
