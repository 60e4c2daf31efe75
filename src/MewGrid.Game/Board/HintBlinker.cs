using MewGrid.Content;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Board;

/// <summary>The blinking marker a hint puts on a cell: the shape of the cat to lay there.</summary>
public sealed class HintBlinker : Component
{
    public SpriteRenderer baseblinker = null!;
    public GameObject up = null!, right = null!, down = null!, left = null!, dot = null!;
    public Color col;
    public Cat thisData = null!;
    public float resonanceTime;
    /// <summary>The cat's shape and head, in ink until <see cref="ShowCoat"/> gives them the coat of the cat to lay.</summary>
    public readonly List<SpriteRenderer> coatParts = new();
    public GameObject head = null!;

    public void ShowCoat(Color coat)
    {
        foreach (SpriteRenderer part in coatParts) part.color = coat;
    }

    public void SetData(Cat _data)
    {
        col = ResourceControl.colorWhiteAlphaZero;
        up.SetActive(_data.myUp);
        right.SetActive(_data.myRight);
        down.SetActive(_data.myDown);
        left.SetActive(_data.myLeft);
        thisData = _data;
        baseblinker.color = col;
        dot.SetActive(!(_data.myUp || _data.myRight || _data.myDown || _data.myLeft));
        // The head marks a cat with arms; a cat without shows its body alone, as in the tray.
        head.SetActive(!dot.activeSelf);
    }

    public bool CheckCatCode(Cat _data) => _data.GetCode() == thisData.GetCode();

    protected override void Update()
    {
        // Alpha swings from 0.1 at time 0 to 0.7 at 0.5 and back to 0.1 at 1.
        col.a = 0.4f - 0.3f * MathF.Cos(2f * MathF.PI * resonanceTime);
        baseblinker.color = col;
        resonanceTime += Time.deltaTime;
        if (resonanceTime > 1f) resonanceTime = 0;
    }
}
