using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.Scenes;

/// <summary>
/// Keeps the sample visibly running: a passer-by walks the pavement, the camera sways a little so the
/// far layers slide at their own pace, and the button counts its clicks.
/// </summary>
public sealed class SampleLife : Component
{
    public SceneObject? walker;
    public SceneObject? cameraObject;
    public float cameraSway = 0.6f;
    public Button? startButton;
    public Label? statusLabel;
    public float walkSpeed = 1.6f;
    public float walkLimit = 8.2f;

    int _clicks;
    float _direction = 1, _stride;

    protected override void OnCreated()
    {
        if (startButton != null) startButton.onClick += Clicked;
    }

    void Clicked()
    {
        _clicks++;
        if (statusLabel != null) statusLabel.text = "دکمه را " + Text.PersianDigits.Of(_clicks) + " بار زدی";
    }

    protected override void OnFrame()
    {
        if (cameraObject != null)
            cameraObject.transform.position = new Vector3(cameraSway * MathF.Sin((float)Time.time * 0.4f), 0, 0);
        if (walker == null) return;
        var p = walker.transform.position;
        p.X += _direction * walkSpeed * Time.deltaTime;
        if (MathF.Abs(p.X) > walkLimit)
        {
            p.X = MathF.CopySign(walkLimit, p.X);
            _direction = -_direction;
            walker.transform.facing = _direction > 0 ? 0 : 180;
        }
        _stride += walkSpeed * Time.deltaTime * 3.2f;
        p.Y = SampleWorld.WalkerFeetY + MathF.Abs(MathF.Sin(_stride)) * 0.05f;
        walker.transform.position = p;
        SampleWorld.SwingLegs(walker, MathF.Sin(_stride));
    }
}
