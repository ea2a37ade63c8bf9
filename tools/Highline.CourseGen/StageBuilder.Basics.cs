using System.Numerics;

namespace Highline.CourseGen;

internal sealed partial class StageBuilder
{
    /// <summary>How far before a spring's middle its hop on starts: past its radius (0.9) and a bot's, on the pad.</summary>
    private const float SpringHop = 1.55f;

    /// <summary>Stairs straight up from the current top's front edge, 0.25 m a step, to a landing.</summary>
    private void Stairs(float rise)
    {
        int steps = Math.Clamp((int)MathF.Round(rise / 0.25f), 4, 12);
        float r = steps * 0.25f, run = steps * 0.5f;
        float w = Math.Clamp(Cur.HalfX * 2f, 2.6f, 4f);
        Piece("Stairs", new Vector3(Cur.X, Cur.Y, Cur.Front)).Size(w, r, run).Set("CoursePiece", "steps", steps);
        Walkable(new Vector3(Cur.X, Cur.Y, Cur.Front + run * 0.5f), w * 0.5f, run * 0.5f);
        var landing = new Top(new Vector3(Cur.X, Cur.Y + r, Cur.Front + run + 1.75f), w * 0.5f, 1.75f);
        Pad(landing);
        Cur = landing;
    }

    /// <summary>A ramp of about 23° from the current top's front edge, to a landing.</summary>
    private void Ramp(float rise)
    {
        float r = Math.Clamp(rise, 1.4f, 2.5f), run = MathF.Max(5f, r * 2.4f);
        float w = Math.Clamp(Cur.HalfX * 2f, 2.6f, 4f);
        Piece("Ramp", new Vector3(Cur.X, Cur.Y, Cur.Front)).Size(w, r, run);
        Walkable(new Vector3(Cur.X, Cur.Y, Cur.Front + run * 0.5f), w * 0.5f, run * 0.5f);
        CoinTrail(new Vector3(Cur.X, Cur.Y, Cur.Front), new Vector3(Cur.X, Cur.Y + r, Cur.Front + run));
        var landing = new Top(new Vector3(Cur.X, Cur.Y + r, Cur.Front + run + 2f), w * 0.5f, 2f);
        Pad(landing);
        Cur = landing;
    }

    /// <summary>Platforms with gaps between them, each a little higher; gaps and pads tighten with difficulty.</summary>
    private void Hops(float rise, bool gentle)
    {
        int n = D > 0.5f ? 4 : 3;
        float each = Math.Clamp(rise / n, -0.2f, 0.9f);
        for (int i = 0; i < n; i++)
        {
            float r = Math.Clamp(each + Range(-0.25f, 0.25f), -0.3f, 1f);
            float gap = gentle ? Range(1f, 1.8f) : Gap(r);
            float hx = Pick(2f, 1.25f), hz = Pick(2f, 1.25f);
            var next = Cur.Next(Heading(), gap, r, hx, hz);
            JumpTo(next);
            if (gap > 2.2f) Hole((Cur.X + next.X) * 0.5f, (Cur.Z + next.Z) * 0.5f, 5f, gap + 2f);
            Pad(next);
            if (next.Y > 3f && Chance(0.3f)) FallPoint(next, Chance(0.5f) ? -1f : 1f);
            Cur = next;
        }
    }

    /// <summary>Round pillars standing on the plateau, hopped from top to top.</summary>
    private void Pillars(float rise, bool gentle)
    {
        const int n = 4;
        float each = Math.Clamp(rise / n, 0.2f, 0.9f);
        for (int i = 0; i < n; i++)
        {
            float r = Math.Clamp(each + Range(-0.15f, 0.15f), 0f, 0.95f);
            float radius = gentle ? 1.25f : Pick(1.25f, 0.85f);
            float gap = gentle ? Range(1f, 1.6f) : Gap(r, 0.3f, 0.85f);
            var next = Cur.Next(Heading(), gap, r, radius, radius, round: true);
            JumpTo(next);
            if (gap > 2.2f) Hole((Cur.X + next.X) * 0.5f, (Cur.Z + next.Z) * 0.5f, 5f, gap + 2f);
            Piece("Pillar", next.Center).Size(radius * 2f, next.Y + 0.1f, radius * 2f);
            Stop(next);
            Coin(next.Center + new Vector3(0f, 1f, 0f));
            if (i == n - 1 && next.Y > 3f) FallPoint(next, 1f);
            Cur = next;
        }
        // A pad after the pillars, so the next section starts from a proper top.
        var pad = Cur.Next(Heading(15f), gentle ? 1.2f : Gap(0f, 0.3f, 0.7f), 0f, 2f, 2f);
        JumpTo(pad);
        Pad(pad);
        Cur = pad;
    }

    /// <summary>
    /// One or two blocks standing against the current top, each a ledge to climb: chest-high ones
    /// are grabbed by running at them, higher ones by jumping at them.
    /// </summary>
    private void Climb(float rise, bool gentle)
    {
        float most = gentle ? 1.7f : Lerp(2.2f, 3f);
        int ledges = rise > most + 0.6f ? 2 : 1;
        for (int i = 0; i < ledges; i++)
        {
            float h = Math.Clamp(rise / ledges + Range(-0.2f, 0.2f), 1.2f, most);
            float hx = MathF.Min(Cur.HalfX, Pick(2f, 1.4f));
            float shift = Math.Clamp(Range(-1f, 1f), -(Cur.HalfX - hx), Cur.HalfX - hx);
            var top = new Top(new Vector3(Cur.X + shift, Cur.Y + h, Cur.Front + Pick(2f, 1.5f)), hx, 0f);
            top = top with { HalfZ = top.Z - Cur.Front };
            // The block stands on the current top's level, its face the ledge.
            Piece("Platform", top.Center).Size(hx * 2f, h + Style.PadThickness, top.HalfZ * 2f).Tone("Secondary");
            var ledge = new Vector3(top.X, top.Y, Cur.Front);
            Link(new Vector3(top.X, Cur.Y, Cur.Front - 0.6f), new Vector3(top.X, top.Y, Cur.Front + 0.8f), LinkKind.Climb, ledge: ledge);
            _waitSeconds += Configs.ClimbConfig.TimeDo + 0.5f;
            Suicide(new Vector3(top.X, Cur.Y, Cur.Front - 1.2f), "Crash", 1f);
            Stop(top);
            Coin(top.Center + new Vector3(0f, 1f, 0f));
            Cur = top;
        }
    }

    /// <summary>
    /// A spring on a pad launches the player up to a high ledge ahead. With <paramref name="withBomb"/>
    /// a spring bomb on a side pad reaches a bonus ledge of coins (it is gone until the next revive,
    /// so the way on never needs it).
    /// </summary>
    private void Spring(float rise, bool withBomb)
    {
        var pad = new Top(new Vector3(Cur.X, Cur.Y, Cur.Front + 2.4f), 2.2f, 2.4f);
        Slab(pad, Style.PadThickness, "Secondary");
        var spring = new Vector3(pad.X, pad.Y + 0.9f, pad.Z + 0.6f);
        Piece("Spring", spring);
        Stop(pad, main: pad.At(0f, -1.4f));
        // The spring's top is 0.9 up; the launch carries the feet about 5.5 m above it.
        float up = Math.Clamp(rise - 0.9f, 3f, 4.1f);
        var dir = Heading(20f, pad);
        float ahead = Range(1.8f, 2.4f);
        var high = new Top(Vector3.Zero, 1.8f, 1.8f);
        high = high with { Center = new Vector3(spring.X + dir.X * (ahead + high.Reach(dir)), spring.Y + up, spring.Z + dir.Y * (ahead + high.Reach(dir))) };
        var dirFromSpring = new Vector2(high.X - spring.X, high.Z - spring.Z);
        dirFromSpring = Vector2.Normalize(dirFromSpring);
        // Bots hop up onto the spring's top from where the pad's walkable ground ends round it, then launch.
        Link(new Vector3(spring.X, pad.Y, spring.Z - SpringHop), spring, LinkKind.Jump);
        Link(spring, high.Entry(dirFromSpring, LandingInset), LinkKind.Assisted, bonus: high.Y - spring.Y + 1f);
        _waitSeconds += 1.5f;
        Pad(high);
        Hole((pad.X + high.X) * 0.5f, (pad.Z + high.Z) * 0.5f, 6f, high.Z - pad.Z + 3f);
        FallPoint(high, high.X > 0 ? 1f : -1f);

        if (withBomb)
        {
            float side = pad.X > 0f ? -1f : 1f;
            var bombPad = new Top(pad.Center + new Vector3(side * 4.2f, 0f, 0f), 2f, 2f);
            Slab(bombPad, Style.PadThickness, "Secondary");
            Piece("SpringBomb", bombPad.Center + new Vector3(0f, 0.9f, 0f));
            var bonus = new Top(bombPad.Center + new Vector3(side * 0.6f, 4.9f, 2.6f), 1.4f, 1.4f);
            Slab(bonus, 0.4f, "Accent");
            for (int i = -1; i <= 1; i++) Coin(bonus.Center + new Vector3(i * 0.8f, 1f, 0f));
        }
        Cur = high;
    }

    /// <summary>A wide rest pad with an offer point standing beside the way (not on it).</summary>
    private void Offer(string template, string? component, string? field, string? item)
    {
        var rest = new Top(new Vector3(Cur.X, Cur.Y, Cur.Front + 3.2f), 5f, 3.2f);
        Pad(rest, "Secondary");
        float side = rest.X > 0f ? -1f : 1f;
        // Clear of the stop's spots, which spread 2 m either side of the way.
        var node = Piece(template, rest.At(side * 3.6f, 0.4f));
        if (component is not null && field is not null && item is not null) node.Set(component, field, item);
        node.Rotate(side > 0f ? -90f : 90f);
        CoinTrail(rest.At(0f, -3f), rest.At(0f, 3f));
        Cur = rest;
    }

    /// <summary>
    /// Climbs what is left of the stage's rise, then the last pad, flush with the next stage's
    /// plateau (or, at the end of a world, the summit with its gate or the goal). Returns the
    /// stage's length along z.
    /// </summary>
    private float Finish()
    {
        // What the finish may step down onto the last pad when the sections overshoot the rise a little.
        const float MaxFinishDrop = 1f;
        Section("The finish: up to the next stage's start.");
        float left = _plan.Rise - Cur.Y;
        bool climb = true;
        while (left > 0.05f)
        {
            if (left >= 1.3f)
            {
                float h = MathF.Min(left, climb ? Lerp(2.2f, 3f) : 3f);
                if (climb) Climb(h, gentle: false);
                else Stairs(h);
                climb = !climb;
            }
            else
            {
                var next = Cur.Next(Heading(15f), Gap(left, 0.3f, 0.6f), left, 2f, 2f);
                JumpTo(next);
                Pad(next);
                Cur = next;
            }
            left = _plan.Rise - Cur.Y;
        }
        // The last pad is flush with the next stage's plateau; the jump onto it leaves from the top the route is really on.
        if (Cur.Y > _plan.Rise + MaxFinishDrop)
        {
            throw new InvalidOperationException($"{_plan.AssetName}: the sections climb {Cur.Y - _plan.Rise:0.00} m past the stage's rise of {_plan.Rise:0.0} m");
        }

        float end;
        if (_plan.EndsWorld)
        {
            end = Summit();
        }
        else
        {
            // Back towards the middle, where the next checkpoint stands.
            float x = Math.Clamp(Cur.X * 0.4f, -2f, 2f);
            var last = new Top(new Vector3(x, _plan.Rise, Cur.Front + 1.4f + 2.2f), 3f, 2.2f);
            var dir = Cur.DirectionTo(last);
            if (Cur.GapTo(last) > 0.1f) JumpTo(last);
            Section("The last pad: the next stage's plateau starts at its far edge.");
            Pad(last, "Secondary");
            Cur = last;
            end = last.Front;
            NextStart = new Vector3(0f, _plan.Rise, end + PlateauLead);
            _ = dir;
            // The route ends on the next stage's checkpoint, where that stage's route begins.
            Stop(new Top(NextStart + new Vector3(0f, 0.4f, 0f), 1.3f, 1.3f, Round: true));
            Landmark(last);
        }
        Plateau(end);
        return end + PlateauLead;
    }

    /// <summary>The summit at the end of a world: a wide plaza with the gate to the next world, or the goal.</summary>
    private float Summit()
    {
        var summit = new Top(new Vector3(0f, _plan.Rise, Cur.Front + 1.4f + 6f), 6f, 6f);
        if (Cur.GapTo(summit) > 0.1f) JumpTo(summit);
        Section(_plan.IsGoal ? "The summit: the goal of the course." : "The summit: the gate to the next world.");
        Slab(summit, 1f, "Secondary");
        Stop(summit, main: summit.At(0f, -2.5f));
        for (int i = -2; i <= 2; i++) Coin(summit.At(i * 1.5f, -4f) + new Vector3(0f, 1f, 0f));
        if (_plan.IsGoal)
        {
            // The podium stands 0.25 proud of the summit; the last stop is on it.
            var goal = summit.At(0f, 2.5f) + new Vector3(0f, 0.25f, 0f);
            Piece("Destination", goal);
            Stop(new Top(goal, 1f, 1f));
        }
        else
        {
            Piece("NextStageGate", summit.At(0f, 2.5f)).Set("NextStageGate", "NextWorld", _plan.NextWorld!);
            // The last stop is in the gate: reaching it loads the next world.
            Stop(summit, main: summit.At(0f, 2.5f));
        }
        Landmark(summit);
        NextStart = Vector3.Zero;
        return summit.Front + 4f;
    }

    /// <summary>
    /// The plateau the stage stands on: from the ground up to the checkpoint's level, from behind
    /// the checkpoint to <paramref name="end"/>, where the next plateau's cliff rises. Every fall
    /// from the stage lands on it. The first stage of a world stands on the ground itself.
    /// </summary>
    private void Plateau(float end)
    {
        float height = _plan.PlateauHeight;
        if (height <= 0f) return;
        float start = -PlateauLead, length = end - start, zc = (start + end) * 0.5f;
        var top = Piece("Platform", new Vector3(0f, 0f, zc), "Plateau").Size(PlateauHalfWidth * 2f, 0.5f, length).Color(Style.PlateauTop);
        top.Comment = "The plateau: every fall from this stage lands on it; its edges are free lanes back to the start.";
        top.Set("CoursePiece", "trim", false);
        top.Set("CoursePiece", "ground", true);
        // The cliff and its bands are solid filler nobody stands on or under: the walkable mesh leaves them out.
        Piece("Platform", new Vector3(0f, -0.5f, zc), "Cliff").Size(PlateauHalfWidth * 2f - 0.2f, height - 0.5f + 0.1f, length - 0.2f)
            .Color(Style.PlateauSide).Set("CoursePiece", "trim", false).Set("CoursePiece", "castShadows", false).Component("NavMeshModifier", IgnoredByNavigation());
        // Bands round the cliff, so its height reads from far off.
        for (float y = -3f; y > -height + 1f; y -= _plan.WorldIndex == 2 ? 6f : 4.5f)
        {
            var band = Piece("Platform", new Vector3(0f, y, zc)).Size(PlateauHalfWidth * 2f + 0.1f, _plan.WorldIndex == 2 ? 0.25f : 0.8f, length - 0.1f)
                .Color(Style.PlateauBand).Set("CoursePiece", "trim", false).Set("CoursePiece", "castShadows", false).Component("NavMeshModifier", IgnoredByNavigation());
            if (_plan.WorldIndex == 2) band.Tone("Glow");
        }
    }

    private static OrderedFields IgnoredByNavigation() => new() { ["ignoreFromBuild"] = true };

    /// <summary>Something tall beside the stage's end to aim for: the world's kind of landmark.</summary>
    private void Landmark(Top end)
    {
        float side = end.X > 0f ? -1f : 1f;
        float x = Math.Clamp(end.X + side * 7.5f, -9f, 9f);
        float h = end.Y;
        Section("The landmark to aim for.");
        switch (Style.Landmark)
        {
            case LandmarkKind.Windmill:
            {
                var at = new Vector3(x, h + 5f, end.Z + 1f);
                Piece("Pillar", at, "Windmill").Size(3.4f, h + 5f, 3.4f).Tone("Secondary");
                Piece("Platform", at + new Vector3(0f, 2.6f, 0f)).Set("CoursePiece", "shape", "Cone").Size(4.4f, 2.6f, 4.4f).Tone("Primary");
                var hub = at + new Vector3(0f, -0.8f, -1.9f);
                for (int k = 0; k < 4; k++)
                {
                    var sail = Piece("Platform", hub).Size(0.9f, 5.5f, 0.12f).Color("#F4EFE4").Set("CoursePiece", "solid", false);
                    sail.Rotation = new Vector3(0f, 0f, 45f + 90f * k);
                }
                break;
            }
            case LandmarkKind.Arch:
            {
                float z = end.Z;
                float half = 6.5f;
                float top = h + 6f;
                Piece("Platform", new Vector3(-half, top, z), "Arch").Size(2.6f, top, 2.6f).Tone("Primary");
                Piece("Platform", new Vector3(half, top, z)).Size(2.6f, top, 2.6f).Tone("Primary");
                Piece("Platform", new Vector3(0f, top + 1.8f, z)).Size(2f * half + 2.6f, 1.8f, 2.6f).Tone("Secondary");
                break;
            }
            case LandmarkKind.Spire:
            {
                var at = new Vector3(x, h + 12f, end.Z + 1f);
                Piece("Pillar", at, "Spire").Size(1.4f, h + 12f, 1.4f).Tone("Primary");
                for (int k = 0; k < 3; k++)
                {
                    Piece("Pillar", at + new Vector3(0f, -3f - 3.5f * k, 0f)).Size(3f - 0.5f * k, 0.25f, 3f - 0.5f * k).Tone("Glow").Set("CoursePiece", "solid", false);
                }
                Piece("Pillar", at + new Vector3(0f, 1.2f, 0f)).Size(0.9f, 1.2f, 0.9f).Color("#FF3CAC").Tone("Glow");
                break;
            }
        }
    }
}
