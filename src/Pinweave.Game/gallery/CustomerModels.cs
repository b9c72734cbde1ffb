using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Animation;
using Pinweave.Engine.Rendering;

namespace Pinweave.Game.Gallery;

/// <summary>
/// The front desk's customers: low-poly figures made of spheres, capsules, cylinders, cones and cubes,
/// each with an animator whose procedural clips answer "Walk" (legs stepping, arms swinging, a bob),
/// "Idle" (breathing), "Greet" (a wave of the right arm, then idle), "Box" (arms forward holding the
/// parcel) and "BoxAndWalk". Figures face their local +z; the root stands at the feet.
/// </summary>
public static class CustomerModels
{
    /// <summary>State and trigger of walking.</summary>
    public const string Walk = "Walk";

    /// <summary>State and trigger of standing.</summary>
    public const string Idle = "Idle";

    /// <summary>State and trigger of the wave.</summary>
    public const string Greet = "Greet";

    /// <summary>State and trigger of holding the parcel.</summary>
    public const string Box = "Box";

    /// <summary>State and trigger of walking with the parcel.</summary>
    public const string BoxAndWalk = "BoxAndWalk";

    /// <summary>Seconds the wave lasts before the figure stands idle again.</summary>
    public const float GreetSeconds = 2.2f;

    private static readonly Lazy<Mesh> SphereMesh = new(() => Mesh.Sphere(14));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => Mesh.Capsule(12));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => Mesh.Cylinder(14));
    private static readonly Lazy<Mesh> ConeMesh = new(() => Mesh.Cone(14));
    private static readonly Lazy<Mesh> CubeMesh = new(Mesh.Cube);
    private static readonly Lazy<Mesh> TorusMesh = new(() => Mesh.Torus(0.5f, 0.12f, 16, 6));
    private static readonly Lazy<AnimatorController> SharedController = new(BuildController);

    private static readonly Color Eye = Color.FromHex("#231B26");
    private static readonly Color Blush = Color.FromHex("#F2A0A0").WithAlpha(1f);
    private static readonly Color Parcel = Color.FromHex("#C8935A");
    private static readonly Color Twine = Color.FromHex("#F4E3C1");
    private static readonly Color Frame = Color.FromHex("#6E4A2F");
    private static readonly Color Canvas = Color.White;

    /// <summary>The six customers in the order the levels call them (level 1 the first).</summary>
    public static IReadOnlyList<CustomerLook> Looks { get; } =
    [
        new()
        {
            Name = "Mira", Skin = Color.FromHex("#F1C9A5"), Top = Color.FromHex("#2BA59B"), Bottom = Color.FromHex("#3C3F58"),
            HairColor = Color.FromHex("#6B3E26"), Hair = CustomerHair.Ponytail, Skirt = true, Accent = Color.FromHex("#FFD166"),
        },
        new()
        {
            Name = "Otto", Skin = Color.FromHex("#E8B48E"), Top = Color.FromHex("#F08A3C"), Bottom = Color.FromHex("#2F4C7A"),
            HairColor = Color.FromHex("#8A8A8A"), Hair = CustomerHair.None, Hat = CustomerHat.Cap, Accent = Color.FromHex("#3A6EA5"),
            Beard = true, Glasses = true, Build = 1.12f,
        },
        new()
        {
            Name = "June", Skin = Color.FromHex("#FFDDC1"), Top = Color.FromHex("#F7C531"), Bottom = Color.FromHex("#3E7C4F"),
            HairColor = Color.FromHex("#C9823A"), Hair = CustomerHair.Short, Hat = CustomerHat.Brim, Accent = Color.FromHex("#E4572E"),
            Height = 0.94f,
        },
        new()
        {
            Name = "Bo", Skin = Color.FromHex("#B9825A"), Top = Color.FromHex("#7B5EA7"), Bottom = Color.FromHex("#55505E"),
            HairColor = Color.FromHex("#2A1D18"), Hair = CustomerHair.None, Hat = CustomerHat.Beanie, Accent = Color.FromHex("#EF476F"),
            Scarf = true,
        },
        new()
        {
            Name = "Ada", Skin = Color.FromHex("#7A4B33"), Top = Color.FromHex("#D7263D"), Bottom = Color.FromHex("#D7263D"),
            HairColor = Color.FromHex("#1E1410"), Hair = CustomerHair.Afro, Skirt = true, Accent = Color.FromHex("#F6F1D1"),
            Height = 1.04f,
        },
        new()
        {
            Name = "Finn", Skin = Color.FromHex("#F3D2B3"), Top = Color.FromHex("#3C8D5A"), Bottom = Color.FromHex("#6B4E3A"),
            HairColor = Color.FromHex("#B5562E"), Hair = CustomerHair.Short, Hat = CustomerHat.TopHat, Accent = Color.FromHex("#222222"),
            Beard = true, Height = 1.06f, Build = 0.95f,
        },
        new()
        {
            Name = "Lena", Skin = Color.FromHex("#E9BE98"), Top = Color.FromHex("#4D9DE0"), Bottom = Color.FromHex("#E7ECEF"),
            HairColor = Color.FromHex("#E8C872"), Hair = CustomerHair.Bun, Accent = Color.FromHex("#1B4965"), Glasses = true,
            Height = 0.97f,
        },
    ];

    /// <summary>The controller every customer shares: five states, each reached from any state by its own trigger.</summary>
    public static AnimatorController Controller => SharedController.Value;

    /// <summary>Builds figure <paramref name="look"/> under <paramref name="parent"/>; returns its animator (on the model's root).</summary>
    public static Animator Build(CustomerLook look, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        var mats = new Palette(look);
        float h = look.Height, w = look.Build;

        var root = new GameObject("CustomerModel" + look.Name, parent);
        // A uniform scale keeps the parcel and the artwork on it square.
        root.Transform.LocalScale = new Vector3(h);
        var body = Node("Body", root.Transform, Vector3.Zero);

        // Legs hang from the hips; a shoe at the foot.
        Transform Leg(string name, float x)
        {
            var pivot = Node(name, body, new Vector3(x * w, 0.88f, 0f));
            Part("Thigh", pivot, CapsuleMesh, mats.Bottom, new Vector3(0f, -0.42f, 0f), new Vector3(0.15f * w, 0.4f, 0.15f * w));
            Part("Shoe", pivot, CubeMesh, mats.Shoes, new Vector3(0f, -0.83f, 0.05f), new Vector3(0.17f * w, 0.09f, 0.28f));
            return pivot;
        }

        var legL = Leg("LegL", -0.11f);
        var legR = Leg("LegR", 0.11f);
        Part("Hips", body, CubeMesh, mats.Bottom, new Vector3(0f, 0.92f, 0f), new Vector3(0.42f * w, 0.2f, 0.26f * w));
        if (look.Skirt)
            Part("Skirt", body, ConeMesh, mats.Bottom, new Vector3(0f, 0.46f, 0f), new Vector3(0.62f * w, 0.62f, 0.46f * w));

        var torso = Node("Torso", body, new Vector3(0f, 0.98f, 0f));
        Part("Chest", torso, CapsuleMesh, mats.Top, new Vector3(0f, 0.31f, 0f), new Vector3(0.5f * w, 0.3f, 0.32f * w));
        for (int i = 0; i < 3; i++)
            Part("Button", torso, SphereMesh, mats.Accent, new Vector3(0f, 0.18f + 0.14f * i, 0.16f * w), new Vector3(0.045f, 0.045f, 0.03f));
        if (look.Scarf)
            Part("Scarf", torso, TorusMesh, mats.Accent, new Vector3(0f, 0.6f, 0f), new Vector3(0.34f, 0.5f, 0.3f));

        Transform Arm(string name, float x)
        {
            var pivot = Node(name, torso, new Vector3(x * w, 0.52f, 0f));
            Part("Sleeve", pivot, CapsuleMesh, mats.Top, new Vector3(0f, -0.28f, 0f), new Vector3(0.13f, 0.29f, 0.13f));
            Part("Hand", pivot, SphereMesh, mats.Skin, new Vector3(0f, -0.62f, 0f), new Vector3(0.13f, 0.14f, 0.13f));
            return pivot;
        }

        var armL = Arm("ArmL", -0.31f);
        var armR = Arm("ArmR", 0.31f);

        Part("Neck", torso, CylinderMesh, mats.Skin, new Vector3(0f, 0.64f, 0f), new Vector3(0.12f, 0.06f, 0.12f));
        var head = Node("Head", torso, new Vector3(0f, 0.66f, 0f));
        BuildHead(head, look, mats);

        // The parcel: a framed canvas held in front of the chest; the artwork goes on its front.
        var box = new GameObject("Box", body);
        box.Transform.LocalPosition = new Vector3(0f, 1.27f, 0.45f);
        Part("Backing", box.Transform, CubeMesh, mats.Parcel, Vector3.Zero, new Vector3(0.82f, 0.82f, 0.1f));
        Part("FrameTop", box.Transform, CubeMesh, mats.Frame, new Vector3(0f, 0.4f, 0.04f), new Vector3(0.86f, 0.06f, 0.08f));
        Part("FrameBottom", box.Transform, CubeMesh, mats.Frame, new Vector3(0f, -0.4f, 0.04f), new Vector3(0.86f, 0.06f, 0.08f));
        Part("FrameLeft", box.Transform, CubeMesh, mats.Frame, new Vector3(-0.4f, 0f, 0.04f), new Vector3(0.06f, 0.86f, 0.08f));
        Part("FrameRight", box.Transform, CubeMesh, mats.Frame, new Vector3(0.4f, 0f, 0.04f), new Vector3(0.06f, 0.86f, 0.08f));
        Part("Canvas", box.Transform, CubeMesh, mats.Canvas, new Vector3(0f, 0f, 0.052f), new Vector3(0.76f, 0.76f, 0.01f));
        Part("Twine", box.Transform, CubeMesh, mats.Twine, new Vector3(0f, 0f, -0.055f), new Vector3(0.04f, 0.83f, 0.01f));
        var front = Node("BoxFront", box.Transform, new Vector3(0f, 0f, 0.07f));
        box.SetActive(false);

        root.AddComponent<CustomerRig>(r =>
        {
            r.Body = body;
            r.Torso = torso;
            r.Head = head;
            r.LegL = legL;
            r.LegR = legR;
            r.ArmL = armL;
            r.ArmR = armR;
            r.Box = box;
            r.BoxFront = front;
            // Taller figures take slightly longer strides.
            r.StridePeriod = 0.55f * h;
        });
        return root.AddComponent<Animator>(a => a.Controller = Controller);
    }

    private static void BuildHead(Transform head, CustomerLook look, Palette mats)
    {
        Part("Face", head, SphereMesh, mats.Skin, new Vector3(0f, 0.2f, 0f), new Vector3(0.36f, 0.4f, 0.36f));
        Part("Nose", head, SphereMesh, mats.Skin, new Vector3(0f, 0.17f, 0.18f), new Vector3(0.06f, 0.07f, 0.06f));
        foreach (float x in new[] { -0.075f, 0.075f })
        {
            Part("Eye", head, SphereMesh, mats.Eye, new Vector3(x, 0.24f, 0.16f), new Vector3(0.05f, 0.06f, 0.04f));
            Part("Cheek", head, SphereMesh, mats.Blush, new Vector3(x * 1.45f, 0.13f, 0.14f), new Vector3(0.07f, 0.04f, 0.03f));
            Part("Ear", head, SphereMesh, mats.Skin, new Vector3(x * 2.4f, 0.2f, 0f), new Vector3(0.06f, 0.1f, 0.06f));
        }

        Part("Mouth", head, CubeMesh, mats.Eye, new Vector3(0f, 0.09f, 0.165f), new Vector3(0.08f, 0.018f, 0.02f));
        if (look.Glasses)
        {
            foreach (float x in new[] { -0.075f, 0.075f })
            {
                var lens = Part("Glass", head, TorusMesh, mats.Eye, new Vector3(x, 0.24f, 0.185f), new Vector3(0.12f, 0.12f, 0.12f));
                lens.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            }

            Part("Bridge", head, CubeMesh, mats.Eye, new Vector3(0f, 0.245f, 0.19f), new Vector3(0.04f, 0.012f, 0.012f));
        }

        if (look.Beard)
            Part("Beard", head, SphereMesh, mats.Hair, new Vector3(0f, 0.06f, 0.09f), new Vector3(0.3f, 0.2f, 0.22f));

        switch (look.Hair)
        {
            case CustomerHair.Short:
                Part("Hair", head, SphereMesh, mats.Hair, new Vector3(0f, 0.29f, -0.03f), new Vector3(0.39f, 0.3f, 0.39f));
                break;
            case CustomerHair.Ponytail:
                Part("Hair", head, SphereMesh, mats.Hair, new Vector3(0f, 0.29f, -0.03f), new Vector3(0.39f, 0.3f, 0.39f));
                Part("Ponytail", head, CapsuleMesh, mats.Hair, new Vector3(0f, 0.14f, -0.22f), new Vector3(0.13f, 0.15f, 0.13f));
                Part("Tie", head, SphereMesh, mats.Accent, new Vector3(0f, 0.28f, -0.21f), new Vector3(0.08f, 0.05f, 0.08f));
                break;
            case CustomerHair.Bun:
                Part("Hair", head, SphereMesh, mats.Hair, new Vector3(0f, 0.29f, -0.03f), new Vector3(0.39f, 0.3f, 0.39f));
                Part("BunKnot", head, SphereMesh, mats.Hair, new Vector3(0f, 0.45f, -0.06f), new Vector3(0.19f, 0.17f, 0.19f));
                break;
            case CustomerHair.Afro:
                Part("Hair", head, SphereMesh, mats.Hair, new Vector3(0f, 0.33f, -0.05f), new Vector3(0.54f, 0.48f, 0.5f));
                break;
        }

        switch (look.Hat)
        {
            case CustomerHat.Cap:
                Part("CapCrown", head, SphereMesh, mats.Accent, new Vector3(0f, 0.32f, -0.01f), new Vector3(0.4f, 0.25f, 0.4f));
                Part("CapVisor", head, CubeMesh, mats.Accent, new Vector3(0f, 0.33f, 0.2f), new Vector3(0.3f, 0.025f, 0.16f));
                break;
            case CustomerHat.Brim:
                Part("HatBrim", head, CylinderMesh, mats.Accent, new Vector3(0f, 0.36f, 0f), new Vector3(0.62f, 0.012f, 0.62f));
                Part("HatCrown", head, CylinderMesh, mats.Accent, new Vector3(0f, 0.44f, 0f), new Vector3(0.34f, 0.08f, 0.34f));
                Part("HatBand", head, CylinderMesh, mats.Top, new Vector3(0f, 0.39f, 0f), new Vector3(0.35f, 0.025f, 0.35f));
                break;
            case CustomerHat.Beanie:
                Part("Beanie", head, SphereMesh, mats.Accent, new Vector3(0f, 0.31f, -0.01f), new Vector3(0.41f, 0.34f, 0.41f));
                Part("BeanieCuff", head, CylinderMesh, mats.Accent, new Vector3(0f, 0.29f, -0.01f), new Vector3(0.42f, 0.035f, 0.42f));
                Part("Pompom", head, SphereMesh, mats.Canvas, new Vector3(0f, 0.5f, -0.02f), new Vector3(0.12f, 0.12f, 0.12f));
                break;
            case CustomerHat.TopHat:
                Part("HatBrim", head, CylinderMesh, mats.Accent, new Vector3(0f, 0.37f, 0f), new Vector3(0.5f, 0.012f, 0.5f));
                Part("HatCrown", head, CylinderMesh, mats.Accent, new Vector3(0f, 0.53f, 0f), new Vector3(0.3f, 0.16f, 0.3f));
                Part("HatBand", head, CylinderMesh, mats.Top, new Vector3(0f, 0.41f, 0f), new Vector3(0.31f, 0.03f, 0.31f));
                break;
        }
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Customer");
        c.AddState(Idle, (a, t) => PoseIdle(Rig(a), t));
        c.AddState(Walk, (a, t) => PoseWalk(Rig(a), t, holding: false));
        c.AddState(Greet, (a, t) => PoseGreet(Rig(a), t)).ExitAfter(GreetSeconds, Idle);
        c.AddState(Box, (a, t) => PoseBox(Rig(a), t));
        c.AddState(BoxAndWalk, (a, t) => PoseWalk(Rig(a), t, holding: true));
        foreach (var state in new[] { Walk, Idle, Greet, Box, BoxAndWalk }) c.OnTrigger(state, state);
        c.Validate();
        return c;
    }

    private static CustomerRig? Rig(Animator a) => a.GetComponent<CustomerRig>();

    private static void PoseIdle(CustomerRig? r, float t)
    {
        if (r == null) return;
        float breath = MathF.Sin(2f * MathF.PI * t / r.BreathPeriod);
        ShowBox(r, false);
        Legs(r, 0f);
        Set(r.Body, 0f);
        Scale(r.Torso, 1f + 0.025f * breath);
        Rotate(r.ArmL, 0f, -4f - 2f * breath);
        Rotate(r.ArmR, 0f, 4f + 2f * breath);
        Rotate(r.Head, 2f * breath, 0f);
    }

    private static void PoseWalk(CustomerRig? r, float t, bool holding)
    {
        if (r == null) return;
        float phase = 2f * MathF.PI * t / r.StridePeriod;
        float swing = MathF.Sin(phase);
        ShowBox(r, holding);
        Legs(r, 30f * swing);
        // Up at mid-stride, twice per stride.
        Set(r.Body, 0.045f * MathF.Abs(MathF.Sin(phase)));
        Scale(r.Torso, 1f);
        if (holding)
        {
            HoldParcel(r);
        }
        else
        {
            Rotate(r.ArmL, 26f * swing, -6f);
            Rotate(r.ArmR, -26f * swing, 6f);
        }

        Rotate(r.Head, 0f, 3f * MathF.Sin(phase * 0.5f));
    }

    private static void PoseGreet(CustomerRig? r, float t)
    {
        if (r == null) return;
        PoseIdle(r, t);
        // Raise the right arm over a quarter second, wave, and lower it again at the end.
        float up = Math.Clamp(t / 0.25f, 0f, 1f) * Math.Clamp((GreetSeconds - t) / 0.3f, 0f, 1f);
        float wave = 22f * MathF.Sin(2f * MathF.PI * 2.4f * t);
        Rotate(r.ArmR, 0f, up * (140f + wave));
        Rotate(r.Head, 0f, -7f * up);
    }

    private static void PoseBox(CustomerRig? r, float t)
    {
        if (r == null) return;
        PoseIdle(r, t);
        ShowBox(r, true);
        HoldParcel(r);
    }

    // Arms forward and a little out, so the hands grip the parcel's sides.
    private static void HoldParcel(CustomerRig r)
    {
        Rotate(r.ArmL, -50f, -14f);
        Rotate(r.ArmR, -50f, 14f);
    }

    private static void ShowBox(CustomerRig r, bool show)
    {
        if (r.Box != null && r.Box.ActiveSelf != show) r.Box.SetActive(show);
    }

    private static void Legs(CustomerRig r, float degrees)
    {
        Rotate(r.LegL, degrees, 0f);
        Rotate(r.LegR, -degrees, 0f);
    }

    private static void Rotate(Transform? t, float x, float z)
    {
        if (t != null) t.LocalEulerAngles = new Vector3(x, 0f, z);
    }

    private static void Set(Transform? t, float lift)
    {
        if (t != null) t.LocalPosition = new Vector3(0f, lift, 0f);
    }

    private static void Scale(Transform? t, float y)
    {
        if (t != null) t.LocalScale = new Vector3(1f, y, 1f);
    }

    private static Transform Node(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static Transform Part(string name, Transform parent, Lazy<Mesh> mesh, Material material, Vector3 at, Vector3 scale) =>
        Core.SceneBlocks.Block(name, parent, mesh, material, at, scale).Transform;

    private sealed class Palette(CustomerLook look)
    {
        public readonly Material Skin = Lit("Skin", look.Skin);
        public readonly Material Top = Lit("Top", look.Top);
        public readonly Material Bottom = Lit("Bottom", look.Bottom);
        public readonly Material Hair = Lit("Hair", look.HairColor);
        public readonly Material Shoes = Lit("Shoes", look.Shoes);
        public readonly Material Accent = Lit("Accent", look.Accent);
        public readonly Material Eye = Lit("Eye", CustomerModels.Eye);
        public readonly Material Blush = Lit("Blush", CustomerModels.Blush);
        public readonly Material Parcel = Lit("Parcel", CustomerModels.Parcel);
        public readonly Material Twine = Lit("Twine", CustomerModels.Twine);
        public readonly Material Frame = Lit("Frame", CustomerModels.Frame);
        // The picture in the parcel faces the player, away from the light: unlit, it stays the white of the play board's canvas.
        public readonly Material Canvas = new("Canvas", MaterialKind.Unlit) { Color = CustomerModels.Canvas };

        // The scene's one light comes from above, so faces turned to the player get about two thirds of
        // it; lifting the colours a little keeps skin and clothes from looking grey. All three channels
        // take the same factor, held so none passes 1: clipping the red alone turned skin olive.
        private static Material Lit(string name, Color color)
        {
            float top = MathF.Max(color.R, MathF.Max(color.G, color.B));
            float k = top > 0f ? MathF.Min(1.22f, 1f / top) : 1f;
            return new(name, MaterialKind.Lit) { Color = new Color(color.R * k, color.G * k, color.B * k, color.A) };
        }
    }
}
