using System.Numerics;

namespace Pinweave.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward axis (+z), +y up on screen. Viewport points
/// are 0..1 from the bottom-left, screen points pixels from the bottom-left; a point's z is its depth
/// along the forward axis. The aspect comes from the screen, or from <see cref="TargetTexture"/> when set.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;
    private RenderRegistry? _registry;

    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (0..180, exclusive).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Field of view must lie between 0 and 180 degrees.");
            _fieldOfView = value;
        }
    }

    /// <summary>Nearest depth drawn.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest depth drawn.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Colour the picture is cleared to before drawing.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Whether the camera clears the picture first; a camera drawn over another may keep it.</summary>
    public bool ClearBackground { get; set; } = true;

    /// <summary>Cameras draw in increasing depth: a higher one draws over a lower one.</summary>
    public float Depth { get; set; }

    /// <summary>When set, the backend draws this camera into the texture instead of the screen.</summary>
    public Texture? TargetTexture { get; set; }

    /// <summary>Picture width in pixels.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    /// <summary>Picture height in pixels.</summary>
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    /// <summary>The main camera: the first enabled one tagged "MainCamera", else the first enabled one, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderRegistry.Current.Cameras;
            foreach (var c in cameras)
            {
                if (c.GameObject.Tag == MainCameraTag)
                {
                    return c;
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Every enabled camera.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Current.Cameras;

    /// <summary>The pose and lens as they are now.</summary>
    public CameraProjection Projection =>
        new(Transform.Position, Transform.Rotation, _fieldOfView, Aspect, PixelWidth, PixelHeight);

    /// <summary>World point to viewport point (z = depth along forward).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => Projection.WorldToViewport(world);

    /// <summary>Viewport point (z = depth along forward) to world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Projection.ViewportToWorld(viewport);

    /// <summary>World point to screen point in pixels (z = depth along forward).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Projection.WorldToScreen(world);

    /// <summary>Screen point in pixels (z = depth along forward) to world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Projection.ScreenToWorld(screen);

    /// <summary>Viewport point to screen point.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => Projection.ViewportToScreen(viewport);

    /// <summary>Screen point to viewport point.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => Projection.ScreenToViewport(screen);

    /// <summary>The ray from the camera's position through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => Projection.ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _registry = GameObject.Runtime.GetService<RenderRegistry>();
        _registry.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }
}
