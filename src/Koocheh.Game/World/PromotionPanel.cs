using System.Collections;
using Koocheh.Engine.Core;
using Koocheh.Engine.Net;
using Koocheh.Engine.Sequences;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.World;

/// <summary>
/// The boards' panel: the board's picture, title and text, the address, and a button that opens the
/// address in the system's browser. One panel serves the three boards, filled from the one it opens for.
/// When the browser cannot be had (none installed, or it says it failed) the panel says so in place of
/// the board's text and offers the address to copy instead, with a word that it was copied.
/// </summary>
public sealed class PromotionPanel : Component
{
    [Needed] GameManager _world = null!;

    public SceneObject? promotionPanel;
    public Label? titleText;
    public Label? bodyText;
    public Label? addressText;
    public Label? buttonText;
    public Image? picture;
    public Button? openButton;
    /// <summary>Stands where the open button stood once the browser has failed.</summary>
    public Button? copyButton;
    /// <summary>Says the browser did not open; shown in place of the board's text.</summary>
    public Label? unopenedText;
    public Label? copiedText;
    public Label? notCopiedText;

    // Which press a late answer of the browser belongs to: one for an earlier press, or for a panel
    // closed or opened again since, is not shown.
    int _attempt;
    Rgba? _addressColour;

    public PromotionEntry? Current { get; private set; }

    /// <summary>True while the panel says the browser did not open and offers the address to copy.</summary>
    public bool IsUnopened => unopenedText is { sceneObject.activeSelf: true };

    public void OpenPromotionPanel(PromotionEntry board, Sprite? drawing)
    {
        Current = board;
        _attempt++;
        if (titleText != null) titleText.text = board.Title;
        if (bodyText != null) bodyText.text = board.Text;
        if (addressText != null) addressText.text = board.Address.Host + board.Address.AbsolutePath.TrimEnd('/');
        if (buttonText != null) buttonText.text = board.Button;
        if (picture != null) picture.sprite = drawing;
        ShowUnopened(false);
        promotionPanel?.SetActive(true);
        _world.SFX_AudioSource?.Play();
    }

    /// <summary>The panel's button: the board's address, exactly as the content checked it, to the browser.</summary>
    public void OpenAddress()
    {
        if (Current is not { } board) return;
        Log.Line("OpenAddress " + board.Id);
        int attempt = ++_attempt;
        Task<LinkOutcome> opening;
        try { opening = Runtime.Links.OpenAsync(board.Address); }
        catch (Exception e) { opening = Task.FromResult(LinkOutcome.Fail(e.Message)); }
        StartSequence(AwaitBrowser(board, attempt, opening));
    }

    IEnumerator AwaitBrowser(PromotionEntry board, int attempt, Task<LinkOutcome> opening)
    {
        // The browser's answer may come on another thread; it is read here, on the frame's.
        if (!opening.IsCompleted) yield return Wait.Until(() => opening.IsCompleted);
        var outcome = opening.IsCompletedSuccessfully
            ? opening.Result
            : LinkOutcome.Fail(opening.Exception?.GetBaseException().Message ?? "the browser did not answer");
        if (outcome.Opened) yield break;
        Log.Error($"the browser could not open {board.Address}: {outcome.Fault}");
        if (attempt != _attempt || promotionPanel is not { activeSelf: true }) yield break;
        ShowUnopened(true);
        if (copyButton != null) Runtime.Ui.Focus.Offer(copyButton);
    }

    /// <summary>The copy button: the whole address, as the browser would have had it, onto the clipboard.</summary>
    public void CopyAddress()
    {
        if (Current is not { } board) return;
        bool copied = Runtime.Clipboard.SetText(board.Address.AbsoluteUri, out var fault);
        if (copied) Log.Line("CopyAddress " + board.Id);
        else Log.Error($"the address {board.Address} could not be copied: {fault}");
        copiedText?.sceneObject.SetActive(copied);
        notCopiedText?.sceneObject.SetActive(!copied);
        _world.SFX_AudioSource?.Play();
    }

    void ShowUnopened(bool unopened)
    {
        // The address is what the player has left to go by: it stands out once the browser has failed.
        if (addressText != null)
        {
            _addressColour ??= addressText.color;
            addressText.bold = unopened;
            addressText.color = unopened ? unopenedText?.color ?? _addressColour.Value : _addressColour.Value;
        }
        bodyText?.sceneObject.SetActive(!unopened);
        unopenedText?.sceneObject.SetActive(unopened);
        openButton?.sceneObject.SetActive(!unopened);
        copyButton?.sceneObject.SetActive(unopened);
        copiedText?.sceneObject.SetActive(false);
        notCopiedText?.sceneObject.SetActive(false);
    }

    public void CancelPanel()
    {
        _attempt++;
        promotionPanel?.SetActive(false);
    }
}
