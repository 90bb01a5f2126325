namespace BusyMart.Rigs;

/// <summary>
/// The procedural poses of each state as functions of the time spent in it. Time is the
/// animator's state time, already scaled by its speed, so every cycle here speeds up with it.
/// </summary>
internal static class RigPoses
{
    private const float Tau = MathF.PI * 2f;

    // Arms hang a little away from the body so they do not sink into a round belly.
    private const float HangOut = 7f;

    /// <param name="walkRate">Full walk cycles (two steps) per second of state time.</param>
    /// <param name="standY">Pelvis height when standing, in the rig's local units.</param>
    /// <param name="seatY">Pelvis height when sitting (a chair's seat), in the same units.</param>
    public static RigPose Evaluate(string state, float t, float walkRate, float standY, float seatY) => state switch
    {
        RigState.IdleCarry => Carry(Idle(t, standY)),
        RigState.Move => Walk(t, walkRate, standY, swingArms: true),
        RigState.MoveCarry => Carry(Walk(t, walkRate, standY, swingArms: false)),
        RigState.Operate => Operate(t, standY),
        RigState.Sit => Sit(seatY),
        RigState.Eat => Eat(t, seatY),
        _ => Idle(t, standY),
    };

    private static RigPose Idle(float t, float standY)
    {
        // A slow breath (one every 2.5 s): the body rises a touch and the chest tips back.
        float breath = MathF.Sin(Tau * t / 2.5f);
        var arm = new RigPose.Arm { Pitch = 2f, Out = HangOut + breath, Elbow = 6f };
        return new RigPose
        {
            PelvisY = standY + 0.006f * breath,
            TorsoPitch = -1.2f * breath,
            HeadPitch = 0.8f * breath,
            Left = arm,
            Right = arm,
        };
    }

    private static RigPose Walk(float t, float walkRate, float standY, bool swingArms)
    {
        float phase = Tau * walkRate * t;
        float s = MathF.Sin(phase);
        float c = MathF.Cos(phase);
        // Legs swing in opposition; the knee of the leg coming forward folds to lift the foot.
        var left = new RigPose.Leg { Hip = 28f * s, Knee = 6f + 38f * MathF.Max(0f, c) };
        var right = new RigPose.Leg { Hip = -28f * s, Knee = 6f + 38f * MathF.Max(0f, -c) };
        // Arms counter the legs: left arm forward with the right leg.
        float swing = swingArms ? 26f : 0f;
        return new RigPose
        {
            // Lowest with the feet apart, highest as they pass each other: two bobs per cycle.
            PelvisY = standY - 0.035f * MathF.Abs(s),
            TorsoPitch = 5f,
            HeadPitch = -3f,
            Left = new RigPose.Arm { Pitch = -swing * s, Out = HangOut, Elbow = 18f },
            Right = new RigPose.Arm { Pitch = swing * s, Out = HangOut, Elbow = 18f },
            LeftLeg = left,
            RightLeg = right,
        };
    }

    /// <summary>Keeps the body of <paramref name="pose"/> and holds both forearms out under a stack.</summary>
    private static RigPose Carry(RigPose pose)
    {
        var arm = new RigPose.Arm { Pitch = 62f, Out = 4f, In = 6f, Elbow = 28f };
        pose.Left = arm;
        pose.Right = arm;
        pose.TorsoPitch -= 4f; // leaning back a little under the load
        return pose;
    }

    private static RigPose Operate(float t, float standY)
    {
        // Both hands work at a panel in front, out of step with each other, about twice a second.
        float a = MathF.Sin(Tau * 1.8f * t);
        float b = MathF.Sin(Tau * 1.8f * t + 2.2f);
        return new RigPose
        {
            PelvisY = standY,
            TorsoPitch = 8f,
            HeadPitch = 10f,
            Left = new RigPose.Arm { Pitch = 55f + 14f * a, Out = 4f, In = 10f, Elbow = 40f - 12f * a },
            Right = new RigPose.Arm { Pitch = 55f + 14f * b, Out = 4f, In = 10f, Elbow = 40f - 12f * b },
        };
    }

    private static RigPose Sit(float seatY)
    {
        // Thighs level on the seat, shins straight down, hands resting on the knees.
        var leg = new RigPose.Leg { Hip = 90f, Knee = 90f };
        var arm = new RigPose.Arm { Pitch = 28f, Out = 5f, In = 4f, Elbow = 40f };
        return new RigPose { PelvisY = seatY, TorsoPitch = -4f, Left = arm, Right = arm, LeftLeg = leg, RightLeg = leg };
    }

    private static RigPose Eat(float t, float seatY)
    {
        var pose = Sit(seatY);
        // One bite every 1.4 s: the right hand comes up to the mouth, stays a moment, goes down.
        float u = 0.5f - 0.5f * MathF.Cos(Tau * t / 1.4f);
        float lift = u * u * (3f - 2f * u);
        pose.Right = new RigPose.Arm
        {
            // Upper arm level and turned in across the chest, forearm up: the hand ends in
            // front of the mouth rather than beside the cheek.
            Pitch = 20f + 70f * lift,
            Out = 5f - 25f * lift,
            In = 4f + 21f * lift,
            Elbow = 45f + 30f * lift,
        };
        pose.Left = new RigPose.Arm { Pitch = 45f, Out = 4f, In = 8f, Elbow = 35f }; // on the table
        pose.TorsoPitch = 4f;
        pose.HeadPitch = 8f * lift;
        return pose;
    }
}
