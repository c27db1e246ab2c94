using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Content;
using Koocheh.Game.World;

namespace Koocheh.Game.World;

/// <summary>
/// The boards' panel: the board's picture, title and text, the address, and a button that opens the
/// address in the system's browser. One panel serves the three boards, filled from the one it opens for.
/// </summary>
public sealed class PromotionPanel : Component
{
    public SceneObject? promotionPanel;
    public Label? titleText;
    public Label? bodyText;
    public Label? addressText;
    public Label? buttonText;
    public Image? picture;

    public PromotionEntry? Current { get; private set; }

    public void OpenPromotionPanel(PromotionEntry board, Sprite? drawing)
    {
        Current = board;
        if (titleText != null) titleText.text = board.Title;
        if (bodyText != null) bodyText.text = board.Text;
        if (addressText != null) addressText.text = board.Address.Host + board.Address.AbsolutePath.TrimEnd('/');
        if (buttonText != null) buttonText.text = board.Button;
        if (picture != null) picture.sprite = drawing;
        promotionPanel?.SetActive(true);
        GameManager.Instance?.SFX_AudioSource?.Play();
    }

    /// <summary>The panel's button: the board's address, exactly as the content checked it, to the browser.</summary>
    public void OpenAddress()
    {
        if (Current is not { } board) return;
        Log.Line("OpenAddress " + board.Id);
        if (!Runtime.Links.Open(board.Address, out var fault)) Log.Error($"the browser could not open {board.Address}: {fault}");
    }

    public void CancelPanel() => promotionPanel?.SetActive(false);
}
