using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Painting;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// Replays a word's stored drawing stroke by stroke: once every file of the word has arrived and
/// the round has started, it picks one of the drawings, makes a render texture of the drawing's
/// canvas size for the camera, and paints at most two recorded points per step through camera
/// ray casts onto the painted surface. Steps come from three notices (each frame, after each
/// frame's updates, each fixed step).
/// </summary>
public class ScriptPainter : Component
{
    public enum UseMethodType
    {
        RaycastHitInfo = 0,
        WorldPoint = 1,
        NearestSurfacePoint = 2,
        DirectUV = 3,
    }

    /// <summary>Points painted in one step at most.</summary>
    public const int PointsPerStep = 2;

    /// <summary>The brush's scale per unit of a stroke's brush size.</summary>
    public const float BrushScalePerSize = 0.0005f;

    public Camera? gameCamera;
    public SceneObject? plane;
    public PaintBrush brush = new();
    public UseMethodType useMethodType = UseMethodType.RaycastHitInfo;
    public bool erase;

    public BrushDrawing? brushDrawing;
    public int brushIdx;
    public int brushPointIdx;
    public BrushSet? currBrushSet;
    public bool isCompleted;
    public bool isStarted;
    public RenderTexture? renderTexture;
    public Dictionary<int, PaintCanvas> paintDict = new();

    /// <summary>Raised once per replay with the texture it draws into.</summary>
    public event Action<RenderTexture>? OnRenderTextureReady;

    /// <summary>Stops the previous replay and starts fetching the word's drawings.</summary>
    public void SetGuessItem(GuessItem guessItem)
    {
        Stop();
        brushDrawing = new BrushDrawing(guessItem);
        Log.Info("Setup Painting");
    }

    public void StartPainting()
    {
        isStarted = true;
        Log.Info("Start Painting");
    }

    /// <summary>Clears the painted surface, detaches and releases the texture, and forgets the drawing.</summary>
    public void Stop()
    {
        Log.Info("Clear Painting");
        brushDrawing = null;
        currBrushSet = null;
        isCompleted = false;
        isStarted = false;
        brushIdx = 0;
        brushPointIdx = 0;
        foreach (var canvas in paintDict.Values)
            if (canvas.Exists()) canvas.ResetPaint();
        paintDict.Clear();
        if (gameCamera.Exists()) gameCamera!.TargetTexture = null;
        if (renderTexture is not null)
        {
            renderTexture.Release();
            renderTexture = null;
        }
    }

    protected override void Update() => DrawFrame();

    protected override void AfterUpdate() => DrawFrame();

    protected override void FixedStep() => DrawFrame();

    protected override void OnDestroyed() => Stop();

    /// <summary>One replay step.</summary>
    public void DrawFrame()
    {
        if (!isStarted || isCompleted) return;
        if (brushDrawing is null || !brushDrawing.IsInitCompleted) return;

        if (currBrushSet is null)
        {
            ChooseDrawing();
            return;
        }

        var brushes = currBrushSet.brushes ?? Array.Empty<BrushInfo>();
        if (brushes.Length == 0 || brushIdx >= brushes.Length)
        {
            isCompleted = true;
            Log.Info("Brush Completed");
            return;
        }

        var stroke = brushes[brushIdx];
        if (stroke?.points is null || brushPointIdx >= stroke.points.Length)
        {
            brushPointIdx = 0;
            brushIdx++;
            return;
        }

        for (int n = 0; n < PointsPerStep && brushPointIdx < stroke.points.Length; n++)
        {
            var point = stroke.points[brushPointIdx];
            if (point is not null) PaintPoint(stroke, point);
            brushPointIdx++;
        }
    }

    /// <summary>Picks one of the word's drawings and makes its texture; a word without drawings or strokes draws nothing.</summary>
    private void ChooseDrawing()
    {
        var sets = brushDrawing!.brushSets;
        if (sets.Length == 0)
        {
            isCompleted = true;
            return;
        }
        var chosen = sets[GameRoundData.Random.Next(sets.Length)] ?? new BrushSet();
        currBrushSet = chosen;
        var strokes = (chosen.brushes ?? Array.Empty<BrushInfo>()).Where(b => b is not null).ToArray();
        if (strokes.Length == 0)
        {
            isCompleted = true;
            Log.Info("Brush Completed");
            return;
        }
        int width = Math.Max(1, (int)strokes.Max(b => b.width));
        int height = Math.Max(1, (int)strokes.Max(b => b.height));
        renderTexture = new RenderTexture(width, height, 0, "Doodlix replay");
        if (gameCamera.Exists()) gameCamera!.TargetTexture = renderTexture;
        if (plane.Exists()) plane!.Transform.LocalScale = new Vector3(width / (float)height, 1, 1);
        OnRenderTextureReady?.Invoke(renderTexture);
        Log.Info("current Brush is new set.");
    }

    private void PaintPoint(BrushInfo stroke, BrushPoint point)
    {
        if (!gameCamera.Exists()) return;
        float imageY = stroke.height - point.y;
        var ray = gameCamera!.ScreenPointToRay(new Vector3(point.x, imageY, 0));
        brush.Color = Color.TryParseHtml(stroke.color, out var colour) ? colour : new Color(0, 0, 0, 1);
        brush.Scale = stroke.brushSize * BrushScalePerSize;

        if (!Physics.Raycast(ray, out var hit))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Raycast not found any ink canvas object at point ({0},{1}) =>({2},{3})",
                point.x, point.y, (float)point.x, imageY));
            return;
        }
        var canvas = hit.SceneObject.GetComponent<PaintCanvas>();
        if (canvas is null)
        {
            Log.Info($"No ink canvas on the painted object {hit.SceneObject.Name}.");
            return;
        }
        paintDict.TryAdd(canvas.InstanceId, canvas);
        if (useMethodType == UseMethodType.DirectUV && hit.Collider is not MeshCollider)
            Log.Warning("Raycast may be unexpected if you do not use MeshCollider.");
        switch (useMethodType)
        {
            case UseMethodType.RaycastHitInfo:
                if (erase) canvas.Erase(brush, hit);
                else canvas.Paint(brush, hit.Point, gameCamera);
                break;
            case UseMethodType.WorldPoint:
                if (erase) canvas.Erase(brush, hit.Point);
                else canvas.Paint(brush, hit.Point, gameCamera);
                break;
            case UseMethodType.NearestSurfacePoint:
                if (erase) canvas.EraseNearestTriangleSurface(brush, hit.Point);
                else canvas.PaintNearestTriangleSurface(brush, hit.Point, gameCamera);
                break;
            case UseMethodType.DirectUV:
                if (erase) canvas.EraseUVDirect(brush, hit.TextureCoord);
                else canvas.PaintUVDirect(brush, hit.TextureCoord);
                break;
        }
    }
}
