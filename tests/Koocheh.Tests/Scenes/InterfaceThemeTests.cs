/*
 * Compares the plain-faced buttons of three scenes with the theme's palette. The scene is loaded
 * from a saved game, its buttons are gathered with the hidden ones included, and each face colour
 * is looked up in Faces before its outline is compared with the edge the theme gives for that
 * colour. Mismatches are collected and reported together.
 */
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Scenes.Art;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Scenes;

/// <summary>Every button the game builds wears one of the theme's button colours, outlined as the theme outlines it.</summary>
public class InterfaceThemeTests
{
    /// <summary>
    /// Must stay above Faces: static fields are initialised in the order they are written, and
    /// Faces reads this one.
    /// </summary>
    static readonly UiTheme Theme = UiKit.Theme;

    static readonly Rgba[] Faces =
    [
        Theme.Button, Theme.AccentButton, Theme.DeepAccentButton, Theme.QuietButton, Theme.CoolButton, Theme.DeepButton,
        Theme.GoButton, Theme.FrameButton, Theme.Danger, Theme.PhoneKey,
    ];

    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.GamePlay)]
    [InlineData(SceneNames.Marvak)]
    public void Every_button_of_the_scene_takes_its_face_and_outline_from_the_theme(string sceneName)
    {
        using var host = new TestHost(GameScenes.Register);
        host.Runtime.Store.SetInt(SaveKeys.FirstDialogue, 1);
        host.Runtime.Store.SetInt(SaveKeys.CurrentQuestIndex, 3);
        host.Load(sceneName);
        var buttons = new List<Button>();
        foreach (var root in host.ActiveScene.Roots) root.GetAllInChildren(buttons, includeHidden: true);
        Assert.NotEmpty(buttons);
        var strays = new List<string>();
        foreach (var b in buttons)
        {
            // A button with a picture, or without an image of its own, has no plain face colour to
            // compare.
            if (b.sceneObject.Get<Image>() is not { sprite: null } face) continue;
            // A panel that takes a press as a whole (the save notice) keeps the panel's look.
            if (face.color == Theme.Panel) continue;
            // The outline is looked at only for a known face, since the expected edge is worked
            // out from the face colour.
            if (!Faces.Contains(face.color)) strays.Add($"{b.sceneObject.name}: face {face.color}");
            else if (face.outline != Theme.ButtonEdge(face.color)) strays.Add($"{b.sceneObject.name}: outline {face.outline}");
        }
        Assert.True(strays.Count == 0, string.Join("\n", strays));
    }
}
