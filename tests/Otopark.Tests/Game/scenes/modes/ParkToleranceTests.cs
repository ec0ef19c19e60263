/*
 * Checks that a level's parking tolerance is the real border between winning and not winning. Each
 * case puts a vehicle in the bay with one offset, at 0.8 or 1.3 of the tolerance, and the other
 * two at zero. The vehicle is moved by hand along a straight path, the manager's own reading of
 * the pose is confirmed, and only then is the game given time to finish the level.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels.Loading;
using Otopark.Play;

namespace Otopark.Tests.Game.Scenes.Modes;

public class ParkToleranceTests
{
    private static int FirstTruck()
    {
        for (int i = 0; i < Otopark.Cars.CarTemplates.Count; i++) if (Otopark.Cars.CarTemplates.ById(i).HasTrailer) return i;
        throw new InvalidOperationException("no truck");
    }

    // Level, vehicle (-1: the first truck), which offset (side, along, angle), share of the level's tolerance.
    public static TheoryData<int, int, char, float> Cases()
    {
        // Five level and vehicle pairs, three axes and two shares make 30 cases.
        var data = new TheoryData<int, int, char, float>();
        foreach (var (level, car) in new[] { (0, 0), (6, 3), (17, 7), (19, 9), (22, -1) })
            foreach (char axis in "sla")
                foreach (float share in new[] { 0.8f, 1.3f })
                    data.Add(level, car, axis, share);
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
    public void A_vehicle_parks_within_its_levels_tolerance_and_not_beyond(int level, int car, char axis, float share)
    {
        using var f = new ModeSceneFixture();
        f.Prefs.SetInt(PrefKeys.TruckID, car < 0 ? FirstTruck() : car);
        f.Load(LevelMode.Park, level);
        var tol = f.Manager.Tolerance;
        if (car >= 0) Assert.Equal(ParkTolerance.ForLevel(level), tol); // a car gets the whole table
        else Assert.True(tol.Angle > 3f && tol.Angle < ParkTolerance.ForLevel(level).Angle - 1, $"rig angle {tol.Angle}, nose to tail {f.Manager.NoseToTail()}"); // a rig's ends must stay near its bay
        float side = axis == 's' ? tol.Side * share : 0, along = axis == 'l' ? tol.Length * share : 0, angle = axis == 'a' ? tol.Angle * share : 0;

        var cab = f.Car.Transform;
        var trailer = f.Car.GetComponent<Otopark.Cars.CarBody>()!.Trailer?.Transform;
        var inv = Quaternion.Inverse(cab.Rotation);
        // The trailer's place and turn are kept in the cab's own space, so that the rig can later
        // be moved as one stiff piece.
        var trailerOffset = trailer == null ? Vector3.Zero : Vector3.Transform(trailer.Position - cab.Position, inv);
        var trailerTurn = trailer == null ? Quaternion.Identity : inv * trailer.Rotation;
        var nose = f.Scene.FindWithTag(PlayTags.Front)!.Transform.Position;
        var tail = f.Scene.FindAllWithTag(PlayTags.Back).First(b => b.ActiveInHierarchy).Transform.Position;
        // The halfway point between nose and tail, seen from the cab's origin and with its height
        // dropped. The origin need not be the middle of the vehicle, and for a rig the tail may
        // belong to the trailer.
        var mid = Vector3.Transform((nose + tail) / 2 - cab.Position, inv) with { Y = 0 };
        // Kinematic bodies stay where the loop puts them; otherwise the physics would push or drop
        // them between steps.
        foreach (var rb in f.Scene.FindAll<Rigidbody>()) if (rb.GameObject == f.Car || rb.Transform == trailer) rb.isKinematic = true;

        var bay = f.Level.GetComponent<LevelStart>()!.Spot!.Root.Transform;
        var turn = bay.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        var centre = bay.Position + new Vector3(0, 0.05f, 0) + Vector3.Transform(new Vector3(side, 0, along), bay.Rotation);
        // Solved backwards: the cab goes where its turned midpoint lands exactly on the wanted
        // centre.
        var at = centre - Vector3.Transform(mid, turn);
        // A car starts 8 units away on its negative Z side and the truck on its positive Z side,
        // so the two enter the bay in opposite directions.
        var from = at + Vector3.Transform(Vector3.UnitZ, turn) * (car < 0 ? 8 : -8);
        // Seventeen poses, half a unit apart: i = 0 is the start and i = 16 is exactly the target.
        // Stepping after each one lets the game see the vehicle drive in rather than appear in
        // place.
        for (int i = 0; i <= 16; i++)
        {
            cab.SetPositionAndRotation(Vector3.Lerp(from, at, i / 16f), turn);
            trailer?.SetPositionAndRotation(cab.Position + Vector3.Transform(trailerOffset, turn), turn * trailerTurn);
            f.Host.Step();
        }
        var pose = f.Manager.PoseInBay()!.Value;
        // Guards the test itself: if the pose were not the one asked for, the win or miss below
        // would say nothing about the tolerance. Sides agree to one decimal, the angle to a whole
        // degree.
        Assert.Equal(side, pose.Side, 1);
        Assert.Equal(along, pose.Along, 1);
        Assert.Equal(angle, pose.Angle, 0);
        bool won = f.Host.StepUntil(() => f.Finished, 60 * 6);
        // The comparison binds before the equality: a share of 0.8 must win, and 1.3 must still be
        // unfinished after all 360 steps.
        Assert.True(share < 1 == won, $"level {level}, car {car}, {axis} at {share} of the tolerance: won {won}; flags {f.Manager.t0} {f.Manager.t1} {f.Manager.t2} {f.Manager.t3} {f.Manager.tFront} {f.Manager.tBack}");
    }
}
