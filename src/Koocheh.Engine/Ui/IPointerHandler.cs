using System.Numerics;

namespace Koocheh.Engine.Ui;

/// <summary>A widget that reacts to the primary pointer: press on it, drag while held, release anywhere.</summary>
public interface IPointerHandler
{
    bool interactable { get; }
    void PointerDown(Vector2 point);
    void PointerDrag(Vector2 point);
    void PointerUp(Vector2 point, bool overSelf);
}
