/*
 * Runs a letter through its whole life, from Set through the Life coroutine to Kill, which
 * destroys the object.
 */
using System.Collections;
using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Board;

/// <summary>A floating letter over a cell: grows in, shows for a moment, shrinks and removes itself.</summary>
public sealed class TimedWorldText : Component
{
    public bool isKilling;
    public WorldText targetText = null!;

    public void Set(string _txt)
    {
        targetText.text = _txt;
        // Starts at nothing so that Life can grow it.
        transform.localScale = Vector3.Zero;
    }

    protected override void Start() => StartCoroutine(Life());

    private IEnumerator Life()
    {
        transform.DOScale(1f, 0.3f).SetEase(Ease.OutExpo);
        yield return new WaitForSeconds(1.0f);
        // Both waits count from the start of the growth, so the letter stands at full size for
        // about 1.1 s.
        yield return new WaitForSeconds(0.4f);
        Kill(true);
    }

    public void Kill(bool _withAnim)
    {
        // A second call would otherwise start another shrink and destroy the object twice.
        if (isKilling) return;
        isKilling = true;
        if (!_withAnim) { Destroy(gameObject); return; }
        transform.DOScale(0f, 0.3f).SetEase(Ease.OutExpo).OnComplete(() => Destroy(gameObject));
    }
}
