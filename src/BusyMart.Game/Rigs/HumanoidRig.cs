using System.Numerics;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Tweens;

namespace BusyMart.Rigs;

/// <summary>
/// A humanoid built from primitive shapes, posed by code every LateUpdate from the state of
/// the <see cref="Animator"/> on the same object. The root stands on the ground at its origin and
/// faces +z. Joints are empty pivot objects (shoulders, elbows, hips, knees, neck), so each limb
/// turns about the right point; hats, glasses, bags and carried stacks hang on the attachment points.
/// </summary>
/// <remarks>
/// Build it once into a template with <see cref="CreateTemplate"/> and copy it with
/// <c>world.Instantiate</c>: the copy's part references point at its own parts.
/// </remarks>
public sealed class HumanoidRig : Component
{
    /// <summary>Height of a chair's seat: where the pelvis rests when sitting, in world metres.</summary>
    public const float SeatHeight = 0.45f;

    /// <summary>Walk cycles (two steps) per second at animator speed 1.</summary>
    public float walkCyclesPerSecond = 1.5f;

    public RigLook look = RigLook.Classic;
    public Animator? animator;

    /// <summary>Carries the look's scale; every part hangs under it.</summary>
    public Transform model = null!;

    public Transform pelvis = null!;
    public Transform torso = null!;
    public Transform neck = null!;
    public Transform leftShoulder = null!;
    public Transform rightShoulder = null!;
    public Transform leftElbow = null!;
    public Transform rightElbow = null!;
    public Transform leftHand = null!;
    public Transform rightHand = null!;
    public Transform leftHip = null!;
    public Transform rightHip = null!;
    public Transform leftKnee = null!;
    public Transform rightKnee = null!;

    /// <summary>Top of the head, where a hat sits.</summary>
    public Transform hatPoint = null!;

    /// <summary>Front of the face at eye height.</summary>
    public Transform glassesPoint = null!;

    /// <summary>Middle of the back.</summary>
    public Transform bagPoint = null!;

    /// <summary>In front of the chest, just above the held-out hands: the bottom of a carried stack.</summary>
    public Transform stackAnchor = null!;

    /// <summary>Pelvis height when standing, in the model's local units.</summary>
    public float standingPelvisY;

    /// <summary>A template rig (in no scene) to copy with <c>world.Instantiate</c>, e.g. for a pool of customers.</summary>
    public static SceneObject CreateTemplate(World world, RigLook look, string name = "Humanoid")
    {
        var root = world.CreateTemplate(name);
        Build(root, look);
        return root;
    }

    /// <summary>A rig in the active scene, optionally under <paramref name="parent"/>.</summary>
    public static HumanoidRig Create(World world, RigLook look, Transform? parent = null, string name = "Humanoid")
    {
        var root = world.CreateObject(name, parent);
        return Build(root, look);
    }

    /// <summary>Builds the parts under <paramref name="root"/> and adds the animator (if missing) and the rig.</summary>
    public static HumanoidRig Build(SceneObject root, RigLook look)
    {
        var animator = root.GetComponent<Animator>() ?? root.AddComponent<Animator>();
        animator.states = RigState.All;
        var rig = root.AddComponent<HumanoidRig>();
        rig.animator = animator;
        rig.look = look;
        rig.BuildParts();
        rig.ApplyPose();
        return rig;
    }

    protected override void Awake() => animator ??= GetComponent<Animator>();

    // Poses are only looked at: with nothing drawing the world they are left as they are.
    protected override void LateUpdate()
    {
        if (World.IsPresenting) ApplyPose();
    }

    /// <summary>Poses the parts from the animator's current (and, while blending, previous) state.</summary>
    public void ApplyPose()
    {
        float scale = Math.Max(look.Scale, 0.01f);
        float seatY = SeatHeight / scale;
        string state = animator?.CurrentState ?? RigState.Idle;
        float time = animator?.StateTime ?? 0f;
        var pose = RigPoses.Evaluate(state, time, walkCyclesPerSecond, standingPelvisY, seatY);
        if (animator?.PreviousState is { } previous)
        {
            var from = RigPoses.Evaluate(previous, animator.PreviousStateTime, walkCyclesPerSecond, standingPelvisY, seatY);
            pose = RigPose.Lerp(from, pose, Easing.Evaluate(Ease.EaseInOutSine, animator.BlendWeight));
        }

        pelvis.LocalPosition = new Vector3(0, pose.PelvisY, 0);
        torso.LocalRotation = Pitch(pose.TorsoPitch);
        neck.LocalRotation = Pitch(pose.HeadPitch);
        // Out and in mirror between the sides: left arm out is towards −x, right arm out towards +x.
        leftShoulder.LocalRotation = Yaw(pose.Left.In) * Pitch(pose.Left.Pitch) * Roll(-pose.Left.Out);
        rightShoulder.LocalRotation = Yaw(-pose.Right.In) * Pitch(pose.Right.Pitch) * Roll(pose.Right.Out);
        leftElbow.LocalRotation = Pitch(pose.Left.Elbow);
        rightElbow.LocalRotation = Pitch(pose.Right.Elbow);
        leftHip.LocalRotation = Pitch(pose.LeftLeg.Hip);
        rightHip.LocalRotation = Pitch(pose.RightLeg.Hip);
        leftKnee.LocalRotation = Pitch(-pose.LeftLeg.Knee);
        rightKnee.LocalRotation = Pitch(-pose.RightLeg.Knee);
    }

    // Forward pitch swings a hanging limb towards +z, which is a negative turn about x.
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    private void BuildParts()
    {
        // Proportions of the build: width and depth of the trunk, length of legs and of the trunk.
        var (w, d, legs, trunk) = look.Body switch
        {
            RigBody.Slim => (0.82f, 0.85f, 1.04f, 1f),
            RigBody.Round => (1.3f, 1.4f, 0.92f, 0.96f),
            RigBody.Tall => (0.92f, 0.95f, 1.2f, 1.12f),
            RigBody.Short => (1.05f, 1.05f, 0.86f, 0.88f),
            _ => (1f, 1f, 1f, 1f),
        };
        float thigh = 0.28f * legs, shin = 0.26f * legs, foot = 0.06f;
        float bodyH = 0.62f * trunk, bodyW = 0.44f * w, bodyD = 0.32f * d;
        float upperArm = 0.25f * trunk, foreArm = 0.23f * trunk;
        float shoulderY = bodyH * 0.84f, shoulderX = bodyW * 0.5f + 0.05f;
        const float headD = 0.38f;
        standingPelvisY = thigh + shin + foot;

        model = Part(SceneObject, "Model", Vector3.Zero);
        model.LocalScale = new Vector3(look.Scale);
        pelvis = Part(model, "Pelvis", new Vector3(0, standingPelvisY, 0));
        Paint(pelvis, Shape.Capsule, new Vector3(bodyW * 0.86f, 0.1f, bodyD * 0.9f), new Vector3(0, 0.03f, 0), look.Trousers);

        torso = Part(pelvis, "Torso", Vector3.Zero);
        Paint(torso, Shape.Capsule, new Vector3(bodyW, bodyH * 0.5f, bodyD), new Vector3(0, bodyH * 0.5f, 0), look.Shirt, shadow: true);

        neck = Part(torso, "Neck", new Vector3(0, bodyH, 0));
        var head = Part(neck, "Head", new Vector3(0, headD * 0.5f - 0.01f, 0));
        // Face, a cap of hair over the crown and the back, and two dot eyes that show which way it faces.
        Paint(head, Shape.Sphere, new Vector3(headD), Vector3.Zero, look.Skin);
        Paint(head, Shape.Sphere, new Vector3(headD * 1.06f, headD * 0.7f, headD * 1.06f), new Vector3(0, 0.085f, -0.035f), look.Hair);
        var eye = new Vector3(0.05f);
        var ink = Color.FromHex("#222222");
        Paint(head, Shape.Sphere, eye, new Vector3(-0.07f, 0.015f, headD * 0.46f), ink);
        Paint(head, Shape.Sphere, eye, new Vector3(0.07f, 0.015f, headD * 0.46f), ink);
        hatPoint = Part(head, "Hat Point", new Vector3(0, headD * 0.5f, 0));
        glassesPoint = Part(head, "Glasses Point", new Vector3(0, 0.015f, headD * 0.5f));
        if (look.Hat is { } hat)
        {
            Paint(head, Shape.Cylinder, new Vector3(headD * 0.96f, 0.12f, headD * 0.96f), new Vector3(0, headD * 0.42f, 0), hat);
            Paint(head, Shape.Box, new Vector3(headD * 0.7f, 0.03f, 0.16f), new Vector3(0, headD * 0.32f, headD * 0.5f), hat);
        }

        bagPoint = Part(torso, "Bag Point", new Vector3(0, bodyH * 0.55f, -bodyD * 0.5f));
        // Clear of the chest, and just above where the carry pose holds the hands.
        stackAnchor = Part(torso, "Stack Anchor", new Vector3(0, shoulderY - 0.05f, bodyD * 0.5f + 0.2f));

        (leftShoulder, leftElbow, leftHand) = BuildArm("L", -shoulderX, shoulderY, upperArm, foreArm);
        (rightShoulder, rightElbow, rightHand) = BuildArm("R", shoulderX, shoulderY, upperArm, foreArm);
        (leftHip, leftKnee) = BuildLeg("L", -bodyW * 0.24f, thigh, shin, foot);
        (rightHip, rightKnee) = BuildLeg("R", bodyW * 0.24f, thigh, shin, foot);
    }

    private (Transform Shoulder, Transform Elbow, Transform Hand) BuildArm(string side, float x, float y, float upper, float fore)
    {
        const float width = 0.11f;
        var shoulder = Part(torso, "Shoulder " + side, new Vector3(x, y, 0));
        Paint(shoulder, Shape.Capsule, new Vector3(width, upper * 0.5f, width), new Vector3(0, -upper * 0.5f, 0), look.Shirt);
        var elbow = Part(shoulder, "Elbow " + side, new Vector3(0, -upper, 0));
        Paint(elbow, Shape.Capsule, new Vector3(width * 0.9f, fore * 0.5f, width * 0.9f), new Vector3(0, -fore * 0.5f, 0), look.Skin);
        var hand = Part(elbow, "Hand " + side, new Vector3(0, -fore, 0));
        Paint(hand, Shape.Sphere, new Vector3(0.12f), Vector3.Zero, look.Skin);
        return (shoulder, elbow, hand);
    }

    private (Transform Hip, Transform Knee) BuildLeg(string side, float x, float thigh, float shin, float foot)
    {
        const float width = 0.14f;
        var hip = Part(pelvis, "Hip " + side, new Vector3(x, 0, 0));
        Paint(hip, Shape.Capsule, new Vector3(width, thigh * 0.5f + 0.03f, width), new Vector3(0, -thigh * 0.5f, 0), look.Trousers);
        var knee = Part(hip, "Knee " + side, new Vector3(0, -thigh, 0));
        Paint(knee, Shape.Capsule, new Vector3(width * 0.9f, shin * 0.5f + 0.02f, width * 0.9f), new Vector3(0, -shin * 0.5f, 0), look.Trousers);
        Paint(knee, Shape.Box, new Vector3(0.13f, foot + 0.02f, 0.22f), new Vector3(0, -shin - foot * 0.5f + 0.01f, 0.04f), look.Shoes);
        return (hip, knee);
    }

    private static Transform Part(SceneObject parent, string name, Vector3 position)
    {
        var part = parent.World.CreateChild(parent, name);
        part.Transform.LocalPosition = position;
        return part.Transform;
    }

    private static Transform Part(Transform parent, string name, Vector3 position) => Part(parent.SceneObject, name, position);

    /// <summary>
    /// A shape drawn on the part itself (offset within it) rather than on a child of its own:
    /// fewer objects for a crowd of customers.
    /// </summary>
    private static void Paint(Transform part, Shape shape, Vector3 size, Vector3 offset, Color color, bool shadow = false)
    {
        var r = part.SceneObject.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.size = size;
        r.offset = offset;
        r.color = color;
        // One soft blob under the body reads better than a cluster of blobs under every limb.
        r.castShadow = shadow;
    }
}
