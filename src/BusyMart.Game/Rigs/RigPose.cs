namespace BusyMart.Rigs;

/// <summary>
/// One pose of the humanoid: the pelvis height and the joint angles, in degrees. Pitches are
/// positive forward (an arm or thigh raised in front of the body); knees bend the shin back,
/// elbows bend the forearm up. Arms can also spread out to the side and turn in towards the middle.
/// </summary>
internal struct RigPose
{
    public float PelvisY;
    public float TorsoPitch;
    public float HeadPitch;
    public Arm Left;
    public Arm Right;
    public Leg LeftLeg;
    public Leg RightLeg;

    internal struct Arm
    {
        public float Pitch;
        public float Out;
        public float In;
        public float Elbow;

        public static Arm Lerp(Arm a, Arm b, float t) => new()
        {
            Pitch = L(a.Pitch, b.Pitch, t),
            Out = L(a.Out, b.Out, t),
            In = L(a.In, b.In, t),
            Elbow = L(a.Elbow, b.Elbow, t),
        };
    }

    internal struct Leg
    {
        public float Hip;
        public float Knee;

        public static Leg Lerp(Leg a, Leg b, float t) => new() { Hip = L(a.Hip, b.Hip, t), Knee = L(a.Knee, b.Knee, t) };
    }

    public static RigPose Lerp(RigPose a, RigPose b, float t) => new()
    {
        PelvisY = L(a.PelvisY, b.PelvisY, t),
        TorsoPitch = L(a.TorsoPitch, b.TorsoPitch, t),
        HeadPitch = L(a.HeadPitch, b.HeadPitch, t),
        Left = Arm.Lerp(a.Left, b.Left, t),
        Right = Arm.Lerp(a.Right, b.Right, t),
        LeftLeg = Leg.Lerp(a.LeftLeg, b.LeftLeg, t),
        RightLeg = Leg.Lerp(a.RightLeg, b.RightLeg, t),
    };

    private static float L(float a, float b, float t) => a + (b - a) * t;
}
