/*
 * Draws and animates one board cell from its TileData and keeps track of the cats that cover it.
 * SetData has to come first, because Refresh and the direction methods read myData; Refresh then
 * sets the pictures for the tile type. SetTileOccupied and ReleaseTileOccupied keep occupiedList,
 * the cube's scale and the cats' bands in step, while SetPlacedTile handles the cat picture
 * separately. Update fades the ping and keeps the bands' reach current. A reused cell goes through
 * Restore, which ends in Awake, and then needs SetData again.
 */
using System.Numerics;
using MewGrid.Board.Rule;
using MewGrid.Content;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Board;

/// <summary>
/// One cell of the board: its tile look, the pipe rule, the cats that cover it with the cube that
/// grows and shrinks, the placed-cat picture, the highlight flash and the hint marker.
/// </summary>
public sealed partial class TileControl : Component, IStretchCell
{
    public TileData myData { get; set; } = null!;
    public SpriteRenderer up = null!, right = null!, down = null!, left = null!, dot = null!;
    /// <summary>The cat's head over its arms on its start cell, and its eyes and nose over that.</summary>
    public SpriteRenderer face = null!, features = null!;
    public SpriteRenderer baseImage = null!;
    public SpriteRenderer occupiedImage = null!;
    public SpriteRenderer pingImage = null!;
    /// <summary>The steady tint of the stretch preview (<see cref="ShowPreview"/>).</summary>
    public SpriteRenderer previewImage = null!;
    public Transform inputpositioner = null!;
    public Color pingColor = ResourceControl.colorWhiteAlphaZero;
    public SpriteRenderer basetile = null!;
    /// <summary>Shown on portal cells so players can tell them from floor.</summary>
    public SpriteRenderer portalMark = null!;
    /// <summary>Shown on wall cells so players can tell them from holes, which show nothing.</summary>
    public SpriteRenderer wallMark = null!;
    public float distanceFromStarter;
    /// <summary>
    /// Direction codes, 1 up, 2 right, 3 down, 4 left. PipeRule is handed this same array at each
    /// turn, so the contents change while the array stays.
    /// </summary>
    public int[] dirOut = { 1, 2, 3, 4 };
    public int placedCatId = -1;
    public bool isSatTile;
    public int rotateDirection;
    /// <summary>
    /// Seconds left of the ping flash; zero or less means none is running.
    /// </summary>
    public float pingstack;
    public List<int> occupiedList = new(4);
    public GameObject? hintblinker;
    /// <summary>
    /// The cube's latest grow or shrink. A completed shrink clears it but a finished grow does not,
    /// so SetTileOccupied delays the growth only when this is null.
    /// </summary>
    public Tween? occupyAnim;
    // The cell's own tweens, run again each time: a board of cells animates without allocating.
    private readonly Tween cubeGrow = new(), punch = new(), flash = new(), scaleAway = new(), scaleIn = new();

    /// <summary>
    /// Also called by Restore, so whatever is set here has to suit a reused cell as well as a new
    /// one.
    /// </summary>
    protected override void Awake()
    {
        pingColor = ResourceControl.colorWhiteAlphaZero;
        pingImage.color = pingColor;
        previewImage.enabled = false;
        occupiedImage.transform.localScale = Vector3.Zero;
        ReleasePlacedTile(false);
    }

    /// <summary>
    /// Sets a cell kept from the last demo round back to how its template and wake-up leave a new
    /// one: no tween, marker, cat, body or flash left, every picture as the template draws it.
    /// </summary>
    public void Restore()
    {
        // Tweens go first: one still running would write its scale or colour over the values set
        // below.
        gameObject.world.tweens.KillUnder(transform);
        ForceRemoveHint();
        transform.localScale = Vector3.One;
        transform.localRotation = 0;
        baseImage.sprite = occupiedImage.sprite = pingImage.sprite = null;
        baseImage.color = occupiedImage.color = Color.White;
        baseImage.transform.localRotation = 0;
        up.color = right.color = down.color = left.color = dot.color = face.color = Color.White;
        inputpositioner.gameObject.SetActive(true);
        inputpositioner.localRotation = 0;
        distanceFromStarter = 0;
        for (int i = 0; i < dirOut.Length; i++) dirOut[i] = i + 1;
        placedCatId = -1;
        rotateDirection = 0;
        pingstack = 0;
        occupiedList.Clear();
        // With no tween remembered, the next cat's cube grows with its distance delay, as on a new
        // cell.
        occupyAnim = null;
        Bands.Clear();
        Awake();
    }

    public void SetData(TileData _data)
    {
        myData = _data;
        // The cube wears the stage's theme colour; the clear flash tints it white later.
        if (ResourceControl._instance is ResourceControl rc) occupiedImage.color = rc.GetPresetColorByName("placedblock");
        Refresh();
    }

    /// <summary>
    /// Safe to repeat while a cube is growing, because it touches the cube's scale only on holes,
    /// walls and pipes.
    /// </summary>
    public void Refresh()
    {
        ResourceControl rc = ResourceControl._instance!;
        rotateDirection = myData.rotateDirection;
        basetile.enabled = true;
        baseImage.enabled = false;
        Sprite cube = rc.GetSpriteCUBE(GameControl._instance?.stageIndex ?? -1);
        occupiedImage.sprite = cube;
        pingImage.sprite = cube;
        pipeCover.sprite = cube;
        previewImage.sprite = cube;
        portalMark.enabled = myData.type == TileData.TileType.PORTAL;
        wallMark.enabled = myData.type == TileData.TileType.BLOCK;
        // NORMAL and PORTAL have no case: they keep the floor tile on and the pipe art off as set
        // above, and the cube's current scale.
        switch (myData.type)
        {
            case TileData.TileType.HOLLOW:
                basetile.enabled = false;
                occupiedImage.transform.localScale = Vector3.Zero;
                break;
            case TileData.TileType.BLOCK:
                basetile.enabled = false;
                baseImage.enabled = false;
                occupiedImage.transform.localScale = Vector3.Zero;
                break;
            case TileData.TileType.PIPE_2WAY:
            case TileData.TileType.PIPE_3WAY:
            case TileData.TileType.PIPE_4WAY:
            case TileData.TileType.PIPE_LINEAR:
                baseImage.enabled = true;
                baseImage.sprite = rc.GetSprite(PipeSpriteName(myData.type));
                occupiedImage.transform.localScale = Vector3.Zero;
                break;
        }
        RefreshDirectionByRotation(0);
        // Has to follow the switch, which turns the pipe art on; a pipe with a body through it
        // gets that art hidden again here.
        ShowPipeCover(Bands.First);
    }

    private static string PipeSpriteName(TileData.TileType type) => type switch
    {
        TileData.TileType.PIPE_LINEAR => "pipe_04",
        TileData.TileType.PIPE_2WAY => "pipe_01",
        TileData.TileType.PIPE_3WAY => "pipe_02",
        _ => "pipe_03",
    };

    public void RefreshDirectionByRotation(int _inputrotation)
    {
        rotateDirection = PipeRule.RefreshDirectionByRotation(dirOut, myData.type, myData.rotateDirection, myData.rotatebyinput, _inputrotation);
        ShowRotation();
    }

    /// <summary>
    /// Returns the cell's own dirOut, not a copy, so a caller that keeps it sees later changes such
    /// as Restore's.
    /// </summary>
    public int[] GetDirectionByInput(int _inputdir)
    {
        rotateDirection = PipeRule.GetDirectionByInput(dirOut, myData, _inputdir);
        ShowRotation();
        return dirOut;
    }

    /// <summary>
    /// The input marker shows only for a rotatebyinput of 1 or more. When PipeRule gives no art
    /// angle, the picture keeps the rotation it had.
    /// </summary>
    private void ShowRotation()
    {
        bool byInput = myData.rotatebyinput >= 1;
        inputpositioner.gameObject.SetActive(byInput);
        if (byInput) inputpositioner.localRotation = PipeRule.InputIndicatorAngle(myData.type, myData.rotatebyinput);
        if (PipeRule.PipeArtAngle(myData.type, rotateDirection) is float angle) baseImage.transform.localRotation = angle;
    }

    public void OnProbeCrossed() => distanceFromStarter = 0;

    public void Ping() => pingstack = BoardTimes.Ping;

    /// <summary>How strongly the stretch preview tints its start cell and the cells it would cover.</summary>
    public const float PreviewStartAlpha = 0.75f, PreviewAlpha = 0.5f;

    /// <summary>Shows this cell as part of a previewed stretch, in the cat's coat, steadily.</summary>
    public void ShowPreview(Color coat, float alpha)
    {
        previewImage.color = coat.WithAlpha(alpha);
        previewImage.enabled = true;
    }

    public void HidePreview() => previewImage.enabled = false;

    public bool HasOccupierIndex(int _catid) => occupiedList.Contains(_catid);

    /// <summary>
    /// True when this cat is the only one here. From empty, adding 3 gives true, adding 3 again
    /// changes nothing and gives true, and adding 5 gives false.
    /// </summary>
    public bool CheckAndAddOccupier(int _catind)
    {
        if (!occupiedList.Contains(_catind)) occupiedList.Add(_catind);
        return occupiedList.Count < 2;
    }

    public bool CheckReleaseOccupier(int _catind)
    {
        occupiedList.Remove(_catind);
        return occupiedList.Count == 0;
    }

    public void SetTileOccupied(int _occupiedId, float distance)
    {
        bool first = CheckAndAddOccupier(_occupiedId);
        distanceFromStarter = distance;
        float delay = 0;
        if (first)
        {
            Transform cube = occupiedImage.transform;
            // A cube that may be part way through a shrink grows at once from its present scale;
            // waiting would leave it standing half shrunk.
            if (occupyAnim is not null)
            {
                occupyAnim.Kill();
                occupyAnim = cube.DOScale(1f, BoardTimes.CubeScale, cubeGrow).SetEase(Ease.OutExpo);
            }
            else
            {
                // Cells farther from the start grow later, so the cat appears to stretch out: a
                // distance of 4 waits 0.25 seconds.
                delay = distanceFromStarter * 0.0625f;
                occupyAnim = cube.DOScale(1f, BoardTimes.CubeScale, cubeGrow).SetEase(Ease.OutExpo).SetDelay(delay);
            }
        }
        // The band shares the cube's delay, and a second cat gets none. It comes before Refresh,
        // which reads the first band's cat for the pipe cover.
        Bands.Show(_occupiedId, delay);
        Refresh();
    }

    public void ReleaseTileOccupied(int _releasecat)
    {
        bool last = CheckReleaseOccupier(_releasecat);
        if (GameControl._instance is { dontAnimTiles: true })
        {
            occupyAnim?.Kill();
            occupiedImage.transform.localScale = Vector3.Zero;
        }
        else if (last)
        {
            occupyAnim?.Kill();
            Tween shrink = occupiedImage.transform.DOScale(0f, BoardTimes.CubeScale);
            // Clears the field only if this shrink is still the current tween, so a newer grow is
            // not forgotten.
            shrink.OnComplete(() => { if (occupyAnim == shrink) occupyAnim = null; });
            occupyAnim = shrink;
        }
        distanceFromStarter = 0;
        ReleaseBody(_releasecat);
        Refresh();
        // The head and arms go only with the cat that was placed here; another cat passing through
        // leaves them alone.
        if (_releasecat == placedCatId) ReleasePlacedTile(false);
    }

    public void SetPlacedTile(Cat _catdata, int _placedCatId)
    {
        up.enabled = _catdata.myUp;
        right.enabled = _catdata.myRight;
        down.enabled = _catdata.myDown;
        left.enabled = _catdata.myLeft;
        CheckRemoveHint(_catdata);
        // The dot stands in for the arms of a cat that stretches in no direction.
        dot.enabled = !(_catdata.myUp || _catdata.myRight || _catdata.myDown || _catdata.myLeft);
        face.enabled = features.enabled = true;
        // The features are left out of the tint, so eyes and nose keep their own colours.
        up.color = right.color = down.color = left.color = dot.color = face.color = CatCoats.Of(_placedCatId);
        placedCatId = _placedCatId;
        isSatTile = true;
    }

    /// <summary>
    /// placedCatId keeps its last value, so isSatTile is what tells whether a cat sits here now.
    /// </summary>
    public void ReleasePlacedTile(bool _floatUI)
    {
        up.enabled = right.enabled = down.enabled = left.enabled = dot.enabled = face.enabled = features.enabled = false;
        isSatTile = false;
    }

    public void ShowHint(Cat _cat)
    {
        GameObject marker = ResourceControl._instance!.GetTemplateInstance("HintBlinker")!;
        hintblinker = marker;
        marker.transform.SetParent(transform, false);
        marker.transform.localPosition = Vector3.Zero;
        marker.GetComponent<HintBlinker>()!.SetData(_cat);
    }

    public void CheckRemoveHint(Cat _catdata)
    {
        // The marker may have been destroyed elsewhere; the stale reference is dropped before its
        // component is asked for.
        if (hintblinker is null || !hintblinker.exists) { hintblinker = null; return; }
        if (hintblinker.GetComponent<HintBlinker>()!.CheckCatCode(_catdata)) ForceRemoveHint();
    }

    public void ForceRemoveHint()
    {
        if (hintblinker is null) return;
        if (hintblinker.exists) Destroy(hintblinker);
        hintblinker = null;
    }

    protected override void Update()
    {
        // Stands before the early return because the bands must follow the clear wave and the
        // cell's scale even when no ping runs.
        ReachBodies();
        if (pingstack <= 0) return;
        pingColor = pingImage.color;
        pingstack -= Time.deltaTime;
        // Alpha is at least 1 until a third of a second remains, then falls evenly: 0.2 seconds
        // left gives 0.6. The last step lands at or below zero, which ends the flash.
        pingColor.a = 3f * pingstack;
        pingImage.color = pingColor;
    }

    // Cell coordinates, for the rule and the board.
    public int x => myData.cellPositionX;
    public int y => myData.cellPositionY;
}
