using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The interface pieces every scene builds from, in the one look of the game: rounded cream panels
/// with a wooden border, turquoise buttons with Persian labels, sliders and switches, the black cover.
/// Positions are local to the parent, in design-canvas pixels (y down).
/// </summary>
public static class UiKit
{
    /// <summary>
    /// How long a button that spends something (coins, the apprentice's hire) waits once shown, and again
    /// after each press that came too soon. Longer than the half second a player pressing on through a
    /// dialogue leaves between presses, so that pressing on never buys the window that dialogue opens.
    /// </summary>
    public const float SpendSettle = 0.6f;

    /// <summary>The colours every piece here is made in; the window draws with the same one.</summary>
    public static UiTheme Theme => UiTheme.Game;

    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.Create(name);
        o.Add<Canvas>(c => c.sortOrder = sortOrder);
        return o;
    }

    public static Image Box(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size, Rgba colour,
        float radius = 0, bool catchesPresses = false)
    {
        var o = scene.Create(name, parent);
        o.transform.localPosition = new Vector3(at, 0);
        return o.Add<Image>(i =>
        {
            i.size = size;
            i.color = colour;
            i.cornerRadius = radius;
            i.raycastTarget = catchesPresses;
        });
    }

    public static Label Label(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size, string text,
        float fontSize = TypeScale.Body, bool bold = false, TextAlign align = TextAlign.Right, Rgba? colour = null)
    {
        var o = scene.Create(name, parent);
        o.transform.localPosition = new Vector3(at, 0);
        return o.Add<Label>(t =>
        {
            t.size = size;
            t.text = text;
            t.fontSize = fontSize;
            t.bold = bold;
            t.alignment = align;
            t.rightToLeft = true;
            t.color = colour ?? Theme.Text;
            t.lineHeight = TypeScale.LineHeight;
        });
    }

    /// <summary>The darkened screen behind a panel; it takes the presses meant for what lies behind.</summary>
    public static Image Dim(Scene scene, SceneObject parent, float alpha = 0.45f) =>
        Box(scene, parent, "Dim", new Vector2(640, 360), new Vector2(1280, 720), Theme.Shade.WithAlpha(alpha), catchesPresses: true);

    /// <summary>A centred panel with its shadow; presses on it do not fall through to what lies behind.</summary>
    public static SceneObject Panel(Scene scene, SceneObject parent, string name, Vector2 size, Vector2? at = null)
    {
        var centre = at ?? new Vector2(640, 360);
        var holder = scene.Create(name, parent);
        Box(scene, holder, "Shadow", centre + new Vector2(6, 8), size, Theme.Shade.WithAlpha(0.22f), 24);
        var panel = Box(scene, holder, "Panel", centre, size, Theme.Panel, 24, catchesPresses: true);
        panel.outline = Theme.PanelBorder;
        panel.outlineWidth = 3;
        return panel.sceneObject;
    }

    public static Button Button(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size, string label,
        Rgba? colour = null, float fontSize = TypeScale.Body)
    {
        var fill = colour ?? Theme.Button;
        var image = Box(scene, parent, name, at, size, fill, MathF.Min(16, size.Y / 2));
        image.outline = Theme.ButtonEdge(fill);
        image.outlineWidth = 2;
        var button = image.sceneObject.Add<Button>(b => b.size = size);
        if (label.Length > 0)
            Label(scene, image.sceneObject, "Label", Vector2.Zero, size, label, fontSize, bold: true, TextAlign.Center, Theme.ButtonText);
        return button;
    }

    /// <summary>A round button with a drawn symbol instead of a word (arrows, pause, close).</summary>
    public static Button IconButton(Scene scene, SceneObject parent, string name, Vector2 at, float diameter, Sprite icon,
        Rgba? colour = null)
    {
        var fill = colour ?? Theme.Button;
        var image = Box(scene, parent, name, at, new Vector2(diameter, diameter), fill, diameter / 2);
        image.outline = Theme.ButtonEdge(fill);
        image.outlineWidth = 3;
        var button = image.sceneObject.Add<Button>(b => b.size = new Vector2(diameter, diameter));
        var glyph = scene.Create("Icon", image.sceneObject);
        glyph.Add<Image>(i =>
        {
            i.sprite = icon;
            i.size = new Vector2(diameter * 0.55f, diameter * 0.55f);
            i.color = Theme.ButtonText;
            i.raycastTarget = false;
        });
        return button;
    }

    /// <summary>The close button at a panel's top left, as Persian panels have it.</summary>
    public static Button CloseButton(Scene scene, SceneObject panel, Vector2 panelSize) =>
        IconButton(scene, panel, "Close", new Vector2(-panelSize.X / 2 + 36, -panelSize.Y / 2 + 36), 48, Icons.Close(), Theme.Danger);

    /// <summary>A labelled slider row: the Persian label on the right, the slider to its left.</summary>
    public static Slider SliderRow(Scene scene, SceneObject parent, string name, Vector2 at, string label, float width = 360)
    {
        Label(scene, parent, name + " Label", at + new Vector2(width / 2 + 90, 0), new Vector2(160, 44), label);
        var o = scene.Create(name, parent);
        o.transform.localPosition = new Vector3(at, 0);
        return o.Add<Slider>(s =>
        {
            s.size = new Vector2(width, 36);
            s.value = 1f;
            s.rightToLeft = true;
        });
    }

    public static Toggle ToggleRow(Scene scene, SceneObject parent, string name, Vector2 at, string label)
    {
        Label(scene, parent, name + " Label", at + new Vector2(110, 0), new Vector2(160, 44), label);
        var o = scene.Create(name, parent);
        o.transform.localPosition = new Vector3(at, 0);
        return o.Add<Toggle>(t => t.size = new Vector2(40, 40));
    }

    /// <summary>
    /// Makes a panel's holder a layer of its own for the keys: nothing beneath it takes the focus while
    /// it is shown, Esc presses <paramref name="cancel"/>, the focus starts on <paramref name="first"/>.
    /// </summary>
    public static FocusLayer Modal(SceneObject holder, Button? cancel, Widget? first = null) =>
        holder.Add<FocusLayer>(l => { l.cancel = cancel; l.first = first; });

    /// <summary>The full-screen cover for fades: opaque black, hidden until a fade shows it.</summary>
    public static Image BlackScreen(Scene scene, SceneObject canvas)
    {
        var cover = Box(scene, canvas, "Black Screen", new Vector2(640, 360), new Vector2(1280, 720), BlackCover.OpaqueBlack,
            catchesPresses: true);
        cover.sceneObject.SetActive(false);
        return cover;
    }

    /// <summary>The coin counter at the top right: a coin and the balance.</summary>
    public static Label CoinCounter(Scene scene, SceneObject canvas)
    {
        var back = Box(scene, canvas, "Coin Counter", new Vector2(1160, 44), new Vector2(180, 52), Theme.Panel.WithAlpha(0.92f), 26);
        back.outline = Theme.PanelBorder;
        back.outlineWidth = 2;
        scene.Create("Coin", back.sceneObject).Add<Image>(i =>
        {
            i.sprite = Icons.Coin();
            i.size = new Vector2(36, 36);
            i.raycastTarget = false;
        }).transform.localPosition = new Vector3(62, 0, 0);
        var text = Label(scene, back.sceneObject, "Balance", new Vector2(-16, 0), new Vector2(120, 44), "0", TypeScale.Body, bold: true, TextAlign.Center);
        text.rightToLeft = false;
        return text;
    }
}
