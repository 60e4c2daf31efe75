using System.Numerics;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Stages;
using Quillon;

namespace MewGrid.Screens;

/// <summary>
/// A card that introduces a mechanic with its picture and one line: once, at the first stage that
/// uses it, and again from the stage list's help entry. A mechanic counts as seen once its card
/// is dismissed, so one left open when the game ends comes back.
/// </summary>
public sealed class UI_introductionCard : Component
{
    public Label title = null!, line = null!, okText = null!;
    public RectTransform panel = null!;
    /// <summary>The picture of each mechanic, and of the basic rule.</summary>
    public readonly Dictionary<Mechanic, GameObject> pictures = new();
    public GameObject basicsPicture = null!;
    public IntroductionsSeen seen = null!;

    private readonly Queue<Mechanic?> queue = new();

    /// <summary>The card on screen: a mechanic, or none for the basic rule.</summary>
    public Mechanic? showing { get; private set; }

    public bool isOpen => gameObject.activeSelf;

    /// <summary>Queues the cards of the stage's mechanics the player has not seen, and shows the first.</summary>
    public void ShowNew(StageData stage)
    {
        foreach (Mechanic m in StageMechanics.Of(stage))
            if (!seen.Has(m) && !queue.Contains(m) && !(isOpen && showing == m)) queue.Enqueue(m);
        if (!isOpen) Advance();
    }

    /// <summary>The help entry: the basic rule, then every mechanic met so far, in their order.</summary>
    public void ShowHelp()
    {
        queue.Clear();
        queue.Enqueue(null);
        foreach (Mechanic m in seen.Read()) queue.Enqueue(m);
        Advance();
    }

    /// <summary>The card's button: this one is seen; the next shows, or the card goes.</summary>
    public void Next()
    {
        if (!isOpen) return;
        if (showing is Mechanic m) seen.Mark(m);
        Advance();
    }

    /// <summary>Leaves without marking what is left: the stage the cards belonged to has gone.</summary>
    public void Drop()
    {
        queue.Clear();
        gameObject.SetActive(false);
    }

    private void Advance()
    {
        if (!queue.TryDequeue(out Mechanic? next))
        {
            gameObject.SetActive(false);
            return;
        }
        showing = next;
        (title.text, line.text) = IntroductionTexts.Of(next);
        basicsPicture.SetActive(next is null);
        foreach ((Mechanic m, GameObject picture) in pictures) picture.SetActive(m == next);
        okText.text = queue.Count > 0 ? "NEXT" : "GOT IT";
        gameObject.SetActive(true);
        world.tweens.KillUnder(panel);
        panel.localScale = new Vector3(0.85f, 0.85f, 1);
        panel.DOScale(1f, 0.25f).SetEase(Ease.OutBack);
    }
}
