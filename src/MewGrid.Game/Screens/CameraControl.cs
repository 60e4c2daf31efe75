/*
 * Sizes the orthographic view, the UI canvases and the board's touch offset from the window's
 * width-to-height ratio. Awake publishes the camera and fits once; Update compares the window with
 * the last fitted size and calls Fit again when either side differs. The results go to static
 * fields, so other classes read the camera, the ratio and the tablet flag without holding this
 * component.
 */
using MewGrid.Board;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>Fits the orthographic camera and the canvases to the screen's shape, and follows window resizes.</summary>
public sealed class CameraControl : Component
{
    public static Camera? mainCamera;
    public static float lastSavedRatio;
    public static bool isTablet;

    public List<Canvas> targetUICanvases = new();
    public float baseCameraSize = 5f;

    private int fittedWidth, fittedHeight;

    protected override void Awake()
    {
        // Fit dereferences mainCamera, so it has to be assigned first.
        mainCamera = GetComponent<Camera>();
        Fit();
    }

    protected override void OnDestroy()
    {
        // Clears the shared reference while it still points here, so a camera that has since
        // replaced this one stays published.
        if (mainCamera == GetComponent<Camera>()) mainCamera = null;
    }

    // A desktop window can change shape at any time; a phone screen never does.
    protected override void Update()
    {
        if (world.screenWidth != fittedWidth || world.screenHeight != fittedHeight) Fit();
    }

    public void Fit()
    {
        fittedWidth = world.screenWidth;
        fittedHeight = world.screenHeight;
        // A zero-sized window counts as 1 by 1, which keeps the divisions finite. The raw size is
        // what was stored above, so Update does not refit it every frame.
        float w = Math.Max(1, fittedWidth), h = Math.Max(1, fittedHeight);
        lastSavedRatio = w / h;
        if (lastSavedRatio > 0.57f)
        {
            isTablet = true;
            foreach (Canvas c in targetUICanvases) c.matchWidthOrHeight = 1;
            GameControl.touchpositionAdjustment = h / 12.8f;
            mainCamera!.orthographicSize = baseCameraSize / 0.57f;
        }
        else
        {
            isTablet = false;
            foreach (Canvas c in targetUICanvases) c.matchWidthOrHeight = 0;
            GameControl.touchpositionAdjustment = w / 7.2f;
            // Half the view's width is size times ratio, so narrow screens keep baseCameraSize
            // units on each side: 1080x1920 gives 0.5625 and 5 / 0.5625 = 8.89. Wider screens keep
            // a fixed height instead.
            mainCamera!.orthographicSize = baseCameraSize / lastSavedRatio;
        }
        foreach (Canvas c in targetUICanvases) c.Fit();
    }
}
