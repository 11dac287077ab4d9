using System.Numerics;

namespace Pupline.Game.Autoplay;

// What each cell of the stretch ahead costs: the things of the course laid over the grid.
public sealed partial class LanePlanner
{
    /// <summary>The run speed with a finger down, units per second.</summary>
    public const float FullSpeed = 12f;

    // the head's contact sphere reaches this far ahead of its pivot, behind it and to each side
    private const float HeadFront = 0.95f;
    private const float HeadBack = 0.25f;
    private const float HeadRadius = 0.6f;
    private const float HeadCentreAhead = 0.35f;
    private const float BodyRadius = 0.45f;

    // at full speed the links of the chain settle about this far apart
    private const float LinkGap = 1.1f;

    // the body's line at a slice follows the head's over about this share of the last link's sideways lag
    // (its spread grows with the square root of the links); wider keeps room the dog rarely needs and
    // costs it food, narrower lets the tail meet the blades again
    private const float BodySpread = 0.75f;

    private const float ForwardMargin = 0.3f;

    // a touch is sure inside the core band, likely inside the margin band (the steering is not exact),
    // and a miss inside the near band is only closer than a player would like
    private const float CoreMargin = 0.1f;
    private const float SideMargin = 0.35f;
    private const float NearBand = 0.7f;
    private const float HeightBelow = 2.5f;
    private const float HeightAbove = 3.5f;
    private const float FoodHeightReach = 3f;
    private const float SureBite = 0.8f;

    private const float Fall = 100000f;
    private const float TornApart = 100000f;
    private const float HeadCut = 4000f;
    private const float BodyCut = 150f;
    private const float MarginShare = 0.1f;
    private const float NearMiss = 5f;

    // a short dog dies of a single touch, so near misses weigh more and risky food is left alone
    private const float FragileNearMiss = 120f;
    private const float FoodGainShort = 40f;
    private const float FoodGainLong = 15f;
    private const int LongChain = 10;
    private const float WallHug = 1f;
    private const float WallHugFrom = 6f;

    /// <summary>Seconds of game time until the head has run <paramref name="distance"/>, the finger held down.</summary>
    public static float SecondsToRun(float distance, float speed)
        => (distance + ((FullSpeed - Math.Clamp(speed, 0f, FullSpeed)) * 0.1f)) / FullSpeed;

    private void AddCourse(LevelSight sight, in DogView dog)
    {
        AddWalls();
        float reachZ = dog.Head.Z + (Slices * SliceLength);
        var things = sight.Things;
        for (int i = 0; i < things.Count; i++)
        {
            var thing = things[i];
            if (!thing.IsThere || thing.Max.Z + 10f < dog.Head.Z || thing.Min.Z - 10f > reachZ)
            {
                continue;
            }

            switch (thing.Kind)
            {
                case SightKind.Food:
                    AddFood(thing, dog);
                    break;
                case SightKind.Obstacle:
                    AddHazard(thing, dog, (dog.IsFragile ? TornApart : HeadCut) * thing.Weight, cutsBody: true);
                    break;
                case SightKind.Edge:
                    AddHazard(thing, dog, Fall * thing.Weight, cutsBody: false);
                    break;
            }
        }
    }

    private void AddWalls()
    {
        for (int c = 0; c < Cells; c++)
        {
            if (MathF.Abs(CellX(c)) > WallHugFrom)
            {
                for (int j = 0; j < Slices; j++)
                {
                    cost[(j * Cells) + c] += WallHug;
                }
            }
        }
    }

    private void AddHazard(SeenThing thing, in DogView dog, float hit, bool cutsBody)
    {
        float core = HeadRadius + CoreMargin;
        float side = HeadRadius + SideMargin;
        float near = (dog.IsFragile ? FragileNearMiss : NearMiss) * thing.Weight;
        SlicesTouched(thing, dog.Head.Z, 0, out int first, out int last);
        for (int j = first; j <= last; j++)
        {
            float ahead = j * SliceLength;
            float z = dog.Head.Z + ahead;
            float t = SecondsToRun(ahead, dog.Speed);

            // the further ahead, the less sure the moment the head gets there
            float slack = 0.06f + (0.015f * j);
            float weight = 1.5f - ((float)j / Slices);
            thing.Sweep(MathF.Max(t - slack, 0f), t + slack, out var min, out var max);
            if (Covers(min, max, z, HeadFront, HeadBack) && AtHeadHeight(min, max, dog.Head.Y))
            {
                AddBand(j, min.X - core, max.X + core, hit * weight);
                AddBand(j, min.X - side, max.X + side, hit * MarginShare * weight);
                AddBand(j, min.X - side - NearBand, max.X + side + NearBand, near * weight);
            }
        }

        if (cutsBody)
        {
            AddBodyCut(thing, dog);
        }
    }

    // The body crosses an obstacle's line after the head, over as long as the chain takes to pass, so a
    // moving blade may meet it there after the head got by; and it does not cross where the head did:
    // each link pulls towards the one ahead, so a long body cuts inside the head's bends, the more so
    // the longer it is. So the body's line at a slice is the head's line around that slice, and the
    // head keeps out of the obstacle's way over all of it, also once the head itself has passed and
    // the body is still crossing behind.
    private void AddBodyCut(SeenThing thing, in DogView dog)
    {
        float bodySeconds = (Math.Max(dog.ChainCount - 1, 1) * LinkGap) / FullSpeed;
        float bodySide = BodyRadius + SideMargin;
        int spread = BodySpreadSlices(dog.ChainCount);
        SlicesTouched(thing, dog.Head.Z, -spread, out int first, out int last);
        for (int j = first; j <= last; j++)
        {
            float ahead = j * SliceLength;
            float t = ahead >= 0f ? SecondsToRun(ahead, dog.Speed) : ahead / MathF.Max(dog.Speed, 1f);
            float from = t + 0.1f;
            float to = from + bodySeconds;
            if (to <= 0f)
            {
                continue;
            }

            thing.Sweep(MathF.Max(from, 0f), to, out var min, out var max);
            if (Covers(min, max, dog.Head.Z + ahead, BodyRadius, BodyRadius) && AtHeadHeight(min, max, dog.Head.Y))
            {
                float weight = 1.5f - ((float)Math.Max(j, 0) / Slices);
                AddSpreadBand(j, min.X - bodySide, max.X + bodySide, BodyCut * weight * thing.Weight, spread);
            }
        }
    }

    // how far along the body's line around a slice reaches: about the sideways reach of the last link's
    // lag behind the head, which grows with the square root of the links
    private static int BodySpreadSlices(int chainCount)
        => Math.Min((int)MathF.Ceiling(MathF.Sqrt(Math.Max(chainCount - 1, 1)) * LinkGap * BodySpread / SliceLength), Slices - 1);

    // the band at the slice and, fading, over the slices either side of it
    private void AddSpreadBand(int slice, float fromX, float toX, float amount, int spread)
    {
        int first = Math.Max(slice - spread, 0);
        int last = Math.Min(slice + spread, Slices - 1);
        for (int j = first; j <= last; j++)
        {
            AddBand(j, fromX, toX, amount * (1f - ((float)Math.Abs(j - slice) / (spread + 1))));
        }
    }

    // a thing that keeps its place along z only meets the slices around it; one moving along z may meet any
    private static void SlicesTouched(SeenThing thing, float headZ, int lowest, out int first, out int last)
    {
        first = lowest;
        last = Slices - 1;
        if (thing.Motion.IsMoving && MathF.Abs(thing.Motion.Axis.Z) > 1e-3f)
        {
            return;
        }

        float reachAhead = HeadFront + ForwardMargin;
        float reachBehind = MathF.Max(HeadBack, BodyRadius) + ForwardMargin;
        first = Math.Max(first, (int)MathF.Floor((thing.Min.Z - reachAhead - headZ) / SliceLength));
        last = Math.Min(last, (int)MathF.Ceiling((thing.Max.Z + reachBehind - headZ) / SliceLength));
    }

    private void AddFood(SeenThing thing, in DogView dog)
    {
        var centre = thing.Centre;
        int j = (int)MathF.Round((centre.Z - HeadCentreAhead - dog.Head.Z) / SliceLength);
        if (j < 1 || j >= Slices || MathF.Abs(centre.Y - (dog.Head.Y + HeadCentreAhead)) > FoodHeightReach)
        {
            return;
        }

        float reach = (HeadRadius + ((thing.Max.X - thing.Min.X) * 0.5f)) * SureBite;
        float gain = (dog.ChainCount <= LongChain ? FoodGainShort : FoodGainLong) * thing.Weight;
        AddBand(j, centre.X - reach, centre.X + reach, -gain);
    }

    private static bool Covers(Vector3 min, Vector3 max, float headZ, float front, float back)
        => headZ >= min.Z - front - ForwardMargin && headZ <= max.Z + back + ForwardMargin;

    private static bool AtHeadHeight(Vector3 min, Vector3 max, float headY)
        => max.Y >= headY - HeightBelow && min.Y <= headY + HeightAbove;

    private void AddBand(int slice, float fromX, float toX, float amount)
    {
        int first = Math.Max((int)MathF.Ceiling((fromX + TrackHalfWidth) / CellWidth), 0);
        int last = Math.Min((int)MathF.Floor((toX + TrackHalfWidth) / CellWidth), Cells - 1);
        int row = slice * Cells;
        for (int c = first; c <= last; c++)
        {
            cost[row + c] += amount;
        }
    }
}
