using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.World;

/// <summary>Holds a character rig shown in the interface, with the two places it may stand.</summary>
public sealed class UI_CharacterBehaviour : Component
{
    public static UI_CharacterBehaviour? Instance => Current<UI_CharacterBehaviour>.Instance;

    public RigView? characterRig;
    public SceneObject? characterObject;
    public Widget? rect;
    public Vector2 LeftPos;
    public Vector2 RightPos;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }
}
