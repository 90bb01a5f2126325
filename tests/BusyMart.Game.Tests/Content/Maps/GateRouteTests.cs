using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using BusyMart.Maps;

namespace BusyMart.Game.Tests.Content.Maps;

/// <summary>
/// The gate's car, built from each mart's file, stands inside the mart and drives out through the
/// opening its barrier closes: its body swept over the whole drive meets no wall, so it never
/// passes through one.
/// </summary>
public class GateRouteTests
{
    public static TheoryData<string> Files => MapContentTests.Files;

    /// <summary>A footprint on the floor: centre, unit length axis and half extents along it and across it.</summary>
    private readonly record struct Footprint(Vector2 Centre, Vector2 Along, float HalfLength, float HalfWidth)
    {
        public Vector2 Across => new(-Along.Y, Along.X);

        public IEnumerable<Vector2> Corners()
        {
            foreach (int a in new[] { -1, 1 })
                foreach (int b in new[] { -1, 1 })
                    yield return Centre + Along * (a * HalfLength) + Across * (b * HalfWidth);
        }

        public static Footprint Of(MapWall wall) =>
            new(new Vector2(wall.position[0], wall.position[2]), Vector2.UnitX, wall.size[0] / 2f, wall.size[2] / 2f);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_car_starts_inside_the_mart_and_drives_out_through_its_opening_without_crossing_a_wall(string file)
    {
        var content = file == MapSessionBed.Scene ? MapSessionBed.LoadTestMap() : MapContentFiles.Load(file)!;
        var gates = content.locations.Where(l => l.location.kind == "NextMap").ToList();
        if (gates.Count == 0)
        {
            // Only the last mart leads nowhere.
            Assert.True(content.config.mapId == 7 || file == MapSessionBed.Scene, $"{file} has no gate");
            return;
        }

        var half = content.FloorSize / 2f;
        foreach (var entry in gates)
        {
            var world = new World();
            var gate = (LocationNextMap)GateBuilder.Build(world, entry.location, null);
            var car = gate.animCar!.Transform;
            var start = Flat(car.Position);
            var forward = Vector2.Normalize(Flat(Vector3.Transform(Vector3.UnitX, car.Rotation)));
            var parked = new Footprint(start, forward, GateParts.CarLength / 2f, GateParts.CarWidth / 2f);
            float drive = GateBuilder.DriveDistance;
            var swept = new Footprint(start + forward * (drive / 2f), forward, (GateParts.CarLength + drive) / 2f, GateParts.CarWidth / 2f);

            Assert.All(parked.Corners(), c => Assert.True(Math.Abs(c.X) < half.X && Math.Abs(c.Y) < half.Y, $"{file}: the car stands outside the floor at {c}"));
            var rear = start + forward * (drive - GateParts.CarLength / 2f);
            Assert.False(Math.Abs(rear.X) < half.X && Math.Abs(rear.Y) < half.Y, $"{file}: the car stops inside the mart at {rear}");
            foreach (var wall in content.walls)
                Assert.False(Overlap(swept, Footprint.Of(wall)), $"{file}: the car's drive crosses {wall.id}");

            // The barrier closes the opening the car leaves through: across its path, on the mart's edge.
            Assert.NotNull(gate.goBarrier);
            var barrier = gate.goBarrier.Transform;
            var at = Flat(barrier.Position);
            var offPath = at - start;
            Assert.True(Math.Abs(Vector2.Dot(offPath, parked.Across)) < 0.2f, $"{file}: the barrier at {at} is beside the car's path");
            float edge = Math.Min(half.X - Math.Abs(at.X), half.Y - Math.Abs(at.Y));
            Assert.InRange(edge, 0f, 0.5f);
            var solid = gate.goBarrier.GetComponent<BoxCollider>()!;
            var boomAcross = Vector2.Normalize(Flat(Vector3.Transform(Vector3.UnitZ, barrier.Rotation)));
            Assert.True(Math.Abs(Vector2.Dot(boomAcross, forward)) < 0.01f, $"{file}: the barrier does not lie across the car's path");
            // Its posts may stand against the wall's ends; the boom between them spans open floor.
            var boom = new Footprint(at, boomAcross, solid.size.Z / 2f - 0.3f, 0.1f);
            foreach (var wall in content.walls)
                Assert.False(Overlap(boom, Footprint.Of(wall)), $"{file}: {wall.id} stands in the barrier's opening");
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // Two footprints overlap unless one of their four axes separates them (touching is not overlapping).
    private static bool Overlap(Footprint a, Footprint b)
    {
        foreach (var axis in new[] { a.Along, a.Across, b.Along, b.Across })
        {
            var (aMin, aMax) = Project(a, axis);
            var (bMin, bMax) = Project(b, axis);
            if (aMax <= bMin + 0.001f || bMax <= aMin + 0.001f) return false;
        }
        return true;
    }

    private static (float Min, float Max) Project(Footprint f, Vector2 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var c in f.Corners())
        {
            float d = Vector2.Dot(c, axis);
            min = Math.Min(min, d);
            max = Math.Max(max, d);
        }
        return (min, max);
    }
}
