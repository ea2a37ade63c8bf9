/*
 * Builds small 3D scenes of characters, hats, vehicles and pickups and saves each as a PNG in the
 * given folder. Take maps a name to one shot; a shot opens its own PreviewStage, places its
 * models, aims the view with Look, runs frames with Step and ends with Save. Shots of exact
 * moments run the scene first, then force a clip time and set the animator speed to zero, and step
 * a few more frames before saving. Ride and Ledge are shared helpers that mount a vehicle or pin
 * the hands to a block, and Ride itself steps the stage.
 */
using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Player;

namespace Highline.ModelPreview;

/// <summary>The pictures the tool can take, by name.</summary>
internal static class Shots
{
    /// <summary>
    /// Take's switch repeats these names by hand, so a new shot needs both an entry here and a case
    /// there. Within this class the array only feeds the error text.
    /// </summary>
    public static readonly string[] Names = ["skins", "closeups", "hats", "vehicles", "poses", "strips", "riding", "avatars", "crowd"];

    /// <summary>
    /// The name must match a case exactly, including letter case. An unknown one throws an
    /// ArgumentException that lists the known names, before any stage is created.
    /// </summary>
    public static void Take(string name, string folder)
    {
        switch (name)
        {
            case "skins": Skins(folder); break;
            case "closeups": Closeups(folder); break;
            case "hats": Hats(folder); break;
            case "vehicles": Vehicles(folder); break;
            case "poses": Poses(folder); break;
            case "strips": Strips(folder); break;
            case "riding": Riding(folder); break;
            case "avatars": Avatars(folder); break;
            case "crowd": Crowd(folder); break;
            default: throw new ArgumentException("unknown shot '" + name + "'; known: " + string.Join(", ", Names));
        }
    }

    /// <summary>All eleven skins in two staggered rows, idling.</summary>
    private static void Skins(string folder)
    {
        using var s = new PreviewStage();
        var skins = SkinRecipes.All;
        for (int i = 0; i < skins.Count; i++)
        {
            // Even indexes stand at z 0.4, nearer the camera, and odd ones at -0.5, so neighbours
            // only half the usual gap apart do not hide each other.
            bool front = i % 2 == 0;
            // Centres the row on x = 0 with the first skin at the positive end. With eleven skins,
            // i = 0 gives 5 * 0.62 = 3.1 and i = 10 gives -3.1, and the turn of -8 + 2x then runs
            // from -1.8 to -14.2 degrees.
            float x = ((skins.Count - 1) * 0.5f - i) * 0.62f;
            s.Character(skins[i].Name, new Vector3(x, 0f, front ? 0.4f : -0.5f), -8f + x * 2f);
        }
        s.Look(new Vector3(0f, 2.3f, 10.5f), new Vector3(0f, 0.95f, 0f));
        s.Step(40);
        s.Save(Path.Combine(folder, "skins.png"));
    }

    /// <summary>Four skins at a time from close by, three quarters from the front.</summary>
    private static void Closeups(string folder)
    {
        var skins = SkinRecipes.All;
        // The page count is the skin count divided by four, rounded up: eleven skins give three
        // pages, the last with three skins. Each page gets its own stage, so the characters of one
        // page do not show on the next.
        for (int page = 0; page * 4 < skins.Count; page++)
        {
            using var s = new PreviewStage();
            // The four places are x = 1.65, 0.55, -0.55 and -1.65. The second condition stops a
            // short last page before it reads past the list, which leaves the places at the
            // negative end empty.
            for (int i = 0; i < 4 && page * 4 + i < skins.Count; i++) s.Character(skins[page * 4 + i].Name, new Vector3((1.5f - i) * 1.1f, 0f, 0f), -25f);
            s.Look(new Vector3(1.4f, 1.9f, 5.8f), new Vector3(0f, 0.95f, 0f));
            s.Step(40);
            s.Save(Path.Combine(folder, "closeup-" + (page + 1) + ".png"));
        }
    }

    /// <summary>Every hat and pair of glasses, each worn by a different skin.</summary>
    private static void Hats(string folder)
    {
        using var s = new PreviewStage();
        // Paired with the hats by index and wrapped with a modulo, so a tenth hat would go to the
        // first wearer again.
        string[] wearers = ["Runner", "Hoodie", "Panda", "Fox", "Pirate", "Knight", "Runner", "Dino", "Golden"];
        var hats = HatModels.All;
        for (int i = 0; i < hats.Count; i++)
        {
            var model = s.Character(wearers[i % wearers.Length], new Vector3(((hats.Count - 1) * 0.5f - i) * 0.8f, 0f, 0f), -15f);
            model.ChangeHat(s.Hat(hats[i].Name));
        }
        s.Look(new Vector3(0.8f, 2.1f, 7.6f), new Vector3(0f, 1.3f, 0f));
        s.Step(40);
        s.Save(Path.Combine(folder, "hats.png"));
    }

    /// <summary>The four vehicles ridden, and the five booster pickups in front.</summary>
    private static void Vehicles(string folder)
    {
        using var s = new PreviewStage();
        string[] vehicles = ["Hover Bike", "Scooter", "Skates", "Jetpack"];
        // Matched to the vehicles by index, so it needs at least as many entries as they have.
        string[] riders = ["Runner", "Robot", "Hoodie", "Astronaut"];
        for (int i = 0; i < vehicles.Length; i++)
        {
            // Spreads the four at x = -2.85, -0.95, 0.95 and 2.85. Only the jetpack rider is
            // raised off the ground.
            var at = new Vector3((i - 1.5f) * 1.9f, vehicles[i] == "Jetpack" ? 0.9f : 0f, -0.6f);
            var model = s.Character(riders[i], at, 55f);
            // Mounting runs 20 frames of the whole stage, so earlier riders are further into their
            // motion when the picture is taken: the first has run 150 frames, the last 90.
            Ride(s, model, vehicles[i]);
            model.animator!.SetSpeed(1f);
            model.animator.ChangeState(AnimationState.Move);
        }
        var boosters = s.Content.BoosterNames.ToList();
        // The 2 is the middle index of five pickups, giving x from -2.8 to 2.8. A different number
        // of boosters would still be drawn, but no longer centred.
        for (int i = 0; i < boosters.Count; i++) s.Prop(CharacterContent.BoostersPath + boosters[i], new Vector3((i - 2f) * 1.4f, 0f, 1.6f), 20f);
        s.Look(new Vector3(1f, 2.6f, 9.5f), new Vector3(0f, 0.8f, 0f));
        s.Step(70);
        s.Save(Path.Combine(folder, "vehicles.png"));
    }

    /// <summary>Side views of each ridden vehicle, frozen mid-stride, to check hands, seats and feet.</summary>
    private static void Riding(string folder)
    {
        using var s = new PreviewStage();
        string[] vehicles = ["Hover Bike", "Scooter", "Skates", "Jetpack"];
        for (int i = 0; i < vehicles.Length; i++)
        {
            var at = new Vector3((i - 1.5f) * 2.1f, vehicles[i] == "Jetpack" ? 0.6f : 0f, 0f);
            var model = s.Character("Runner", at, 90f);
            Ride(s, model, vehicles[i]);
            model.animator!.SetSpeed(1f);
            // The hover bike and the skates are shown moving, the scooter and the jetpack idling.
            // The animators keep running through the steps below, so their frame count decides
            // which moment is seen.
            model.animator.ChangeState(i % 2 == 0 ? AnimationState.Move : AnimationState.Idle);
        }
        s.Look(new Vector3(0f, 1.5f, 9f), new Vector3(0f, 0.8f, 0f));
        s.Step(90);
        s.Save(Path.Combine(folder, "riding.png"));
    }

    /// <summary>The one-shots and air states, each frozen at a telling moment.</summary>
    private static void Poses(string folder)
    {
        using var s = new PreviewStage();
        (string Label, string State, float Time, float Lift)[] poses =
        [
            ("run", CharacterAnimation.MoveState, 0.1f, 0f),
            ("run", CharacterAnimation.MoveState, 0.55f, 0f),
            ("jump", CharacterAnimation.JumpState, 1f, 0.6f),
            ("air", CharacterAnimation.HardFallingState, 0.3f, 0.9f),
            ("fall", CharacterAnimation.FallingState, 0.4f, 1.2f),
            ("climb", CharacterAnimation.ClimbState, 0.35f, 0f),
            ("climb", CharacterAnimation.ClimbState, 0.8f, 0.9f),
            ("fly", CharacterAnimation.FlyState, 0.3f, 1f),
            ("land", CharacterAnimation.HardLandingState, 0.3f, 0f),
            ("hit", CharacterAnimation.HitState, 0.2f, 0f),
            ("dead", CharacterAnimation.DeadState, 1f, 0f),
        ];
        // Matched to the poses by index: a pose added above needs a skin here as well, or the loop
        // reads past the end.
        string[] skins = ["Runner", "Fox", "Hoodie", "Ninja", "Panda", "Pirate", "Pirate", "Astronaut", "Knight", "Robot", "Dino"];
        // Filled in pose order, so that the second loop can pair animators[i] with poses[i].
        var animators = new List<Animator>();
        for (int i = 0; i < poses.Length; i++)
        {
            var p = poses[i];
            // Eleven poses run from x = -5.75 to 5.75, with the first at the negative end.
            float x = (i - (poses.Length - 1) * 0.5f) * 1.15f;
            var model = s.Character(skins[i], new Vector3(x, p.Lift, 0f), 35f);
            model.animator!.SetSpeed(1f);
            if (p.Label == "fly") Ride(s, model, "Jetpack");
            // Only the climb at 0.35 gets a ledge and pinned hands. The one at 0.8 is raised by
            // its Lift instead and hangs on nothing.
            if (p.Label == "climb" && p.Time < 0.5f) Ledge(s, model, x);
            // This is the Animator component, whose Play and Speed set an exact clip time. The
            // model.animator used above is a different object, which works by state changes.
            animators.Add(model.GetComponent<Animator>()!);
        }
        // All models run freely before any is frozen. Posing them earlier would let these 60
        // frames, or the steps inside Ride, pass between the pose and the picture.
        s.Step(60);
        for (int i = 0; i < poses.Length; i++)
        {
            // Jumps to the clip time given in the table, and the zero speed on the next line holds
            // it there through the last three frames.
            animators[i].Play(poses[i].State, poses[i].Time);
            animators[i].Speed = 0f;
        }
        s.Look(new Vector3(-3f, 1.8f, 13f), new Vector3(0f, 1f, 0f));
        s.Step(3);
        s.Save(Path.Combine(folder, "poses.png"));
    }

    /// <summary>
    /// Mounts a vehicle and lets its pop-in finish: every model's pop-in shares one tween
    /// identity, so starting the next one would cut this one short at a partial scale.
    /// </summary>
    private static void Ride(PreviewStage s, CharacterModelC2 model, string vehicle)
    {
        // The vehicle is given to the model before it is switched on, and only then do the frames
        // run that its pop-in needs.
        model.SetVehicle(s.Vehicle(vehicle));
        model.ActiveVehicle(true);
        // Steps the whole stage and not just this rider, so call it while building the scene,
        // before any animator is frozen at a chosen moment.
        s.Step(20);
    }

    /// <summary>Cycles frame by frame: six moments of the run, the jump into the air, the climb and the jetpack flight.</summary>
    private static void Strips(string folder)
    {
        // Cycles stop at 5/6 because six samples from 0 then lie 1/6 apart, and a seventh at 1
        // would repeat the first. The jump and the climb run on to 1, since their end is a pose of
        // its own.
        Strip(folder, "strip-run", "Runner", CharacterAnimation.MoveState, 0f, 5f / 6f, null);
        Strip(folder, "strip-jump", "Fox", CharacterAnimation.JumpState, 0f, 1f, null, lift: 0.4f);
        Strip(folder, "strip-air", "Hoodie", CharacterAnimation.HardFallingState, 0f, 5f / 6f, null, lift: 0.8f);
        Strip(folder, "strip-climb", "Pirate", CharacterAnimation.ClimbState, 0.05f, 1f, null, climb: true);
        Strip(folder, "strip-fly", "Astronaut", CharacterAnimation.FlyState, 0f, 5f / 6f, "Jetpack", lift: 0.9f);
    }

    /// <summary>
    /// Puts six copies of one skin on one stage and freezes each at its own clip time, spaced
    /// evenly from the first time to the last with both included.
    /// </summary>
    private static void Strip(string folder, string name, string skin, string state, float from, float to, string? vehicle, float lift = 0f, bool climb = false)
    {
        using var s = new PreviewStage();
        // Must stay at two or more, because the sample spacing divides by frames - 1.
        const int frames = 6;
        var animators = new List<Animator>();
        for (int i = 0; i < frames; i++)
        {
            float x = ((frames - 1) * 0.5f - i) * 1.5f;
            var model = s.Character(skin, new Vector3(x, lift, 0f), 60f);
            model.animator!.SetSpeed(1f);
            if (vehicle is not null) Ride(s, model, vehicle);
            // The ledge is placed from where the model stands now. It stays there when the model
            // is carried upwards further down, which is what makes the strip show a climb.
            if (climb) Ledge(s, model, x);
            animators.Add(model.GetComponent<Animator>()!);
        }
        s.Step(60);
        for (int i = 0; i < frames; i++)
        {
            // For the climb strip, i = 2 gives 0.05 + 0.95 * 2 / 5 = 0.43, and i = 5 gives exactly
            // 1.
            float t = from + (to - from) * i / (frames - 1);
            animators[i].Play(state, t);
            animators[i].Speed = 0f;
            if (!climb) continue;
            // As the player's pull-up does: carried up onto the ledge after the hand-over, hands let go near the end.
            float pull = Wave.Segment(t, CharacterAnimation.ClimbEventTime, 1f);
            var model = animators[i].GetComponent<CharacterModelC2>()!;
            // Added once to each model's starting position, so the height depends only on its own
            // clip time. The 1.6 equals the ledge height in Ledge, and the two must change
            // together.
            model.Transform.Position += new Vector3(0f, 1.6f * pull, 0.45f * pull);
            // The grip starts to loosen seven tenths of the way from ClimbEventTime to the end and
            // is gone at 1. An event time of 0.5, for instance, would put that start at 0.85.
            float hold = 1f - Wave.Segment(t, CharacterAnimation.ClimbEventTime + 0.7f * (1f - CharacterAnimation.ClimbEventTime), 1f);
            // Replaces the full weights set by Ledge. Without this the hands would stay pinned to
            // the edge while the body has already risen above it.
            model.ikRig!.LeftHand.SetWeights(hold, hold);
            model.ikRig.RightHand.SetWeights(hold, hold);
        }
        // The aim point rises by half the lift, so a strip lifted by 0.9 is viewed at height 1.45
        // and stays near the middle of the picture.
        s.Look(new Vector3(-2f, 2f, 10.5f), new Vector3(0f, 1f + lift * 0.5f, 0f));
        s.Step(3);
        s.Save(Path.Combine(folder, name + ".png"));
    }

    /// <summary>A ledge in front of a climber, hands pinned on it as the player's climb does.</summary>
    private static void Ledge(PreviewStage s, CharacterModelC2 model, float x)
    {
        // Position and facing are read once here, so the model must already stand in its final
        // place and turn before the call.
        var t = model.Transform;
        var forward = t.Forward;
        // Needs a forward that is not straight up or down: the cross product would then have no
        // length and normalising it would give NaN.
        var left = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        // The point on the edge midway between the hands: 0.45 in front of the model and 1.6 above
        // its origin.
        var ledge = t.Position + forward * 0.45f + new Vector3(0f, 1.6f, 0f);
        // Half the depth (0.35) further on and half the height (0.8) down from the edge point, so
        // the block's top lies level with the hands. For a model at height 0 it reaches from the
        // ground to 1.6.
        s.Block(ledge + forward * 0.35f - new Vector3(0f, 0.8f, 0f), new Vector3(0.7f, 1.6f, 0.7f), Color.FromBytes(0xB8, 0xB8, 0xC8));
        var ik = model.ikRig!;
        ik.LeftHand.SetTarget(ledge + left * 0.22f, t.Rotation * MathUtil.Euler(90f, -15f, 0f));
        ik.RightHand.SetTarget(ledge - left * 0.22f, t.Rotation * MathUtil.Euler(90f, 15f, 0f));
        // Full weight holds each hand on its target until the weights are set again, as Strip does
        // for the end of the climb.
        ik.LeftHand.SetWeights(1f, 1f);
        ik.RightHand.SetWeights(1f, 1f);
        _ = x;
    }

    /// <summary>Every avatar picture on boards at its own size, as the shop would show them.</summary>
    private static void Avatars(string folder)
    {
        const int columns = 6, rows = 3;
        const float cell = 206f;
        // The loop has no condition of its own: it ends at the return below, once a page would
        // start past the last picture. The stage comes first because the list of paths is read
        // from its content.
        for (int page = 0; ; page++)
        {
            using var s = new PreviewStage();
            var paths = s.Content.Avatars.Paths.ToList();
            // With 40 pictures, pages of 18, 18 and 4 are saved and the fourth pass returns here,
            // disposing its unused stage. With none, nothing is saved.
            if (page * columns * rows >= paths.Count) return;
            UiSystem.Of(s.Runtime);
            var canvas = s.Runtime.Scene.CreateObject("Board").AddComponent<Canvas>();
            canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            for (int i = 0; i < columns * rows && page * columns * rows + i < paths.Count; i++)
            {
                var slot = canvas.RectTransform.CreateChild(paths[i]);
                // Fills rows first, with steps of 206 across and 226 down. For i = 8 that is
                // column 2, row 1, at (432, 246).
                slot.Place(Vector2.Zero, new Vector2(cell - 10f, cell - 10f), new Vector2(20f + (i % columns) * cell, 20f + (i / columns) * (cell + 20f)));
                var back = slot.SceneObject.AddComponent<Image>();
                back.Color = Color.FromBytes(0x3A, 0x2A, 0x6E);
                back.GradientBottom = Color.FromBytes(0x2A, 0x1E, 0x52);
                back.CornerRadius = 22f;
                var icon = slot.CreateChild("Icon");
                // An inset of 3 on each side leaves 190 of the 196 wide board for the picture.
                icon.Stretch(3f, 3f, 3f, 3f);
                var image = icon.SceneObject.AddComponent<Image>();
                image.Sprite = s.Runtime.Assets.Load<Engine.Rendering.Sprite>(paths[page * columns * rows + i]);
                image.PreserveAspect = true;
            }
            s.Look(new Vector3(0f, 1.5f, 6f), new Vector3(0f, 1f, -20f));
            double slowest = 0;
            for (int f = 0; f < 60; f++)
            {
                // Frames are stepped and timed one by one, because a single timing over all 60
                // would hide one long frame in the average.
                var watch = System.Diagnostics.Stopwatch.StartNew();
                s.Step(1);
                slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine($"slowest frame while the pictures were drawn: {slowest:0.0} ms ({s.Renderer.ThumbnailsDrawn} pictures)");
            s.Save(Path.Combine(folder, "avatars-" + (page + 1) + ".png"));
        }
    }

    /// <summary>Twenty characters running, jumping and riding at once: the in-game load, with its frame time.</summary>
    private static void Crowd(string folder)
    {
        using var s = new PreviewStage();
        var skins = SkinRecipes.All;
        var hats = HatModels.All;
        for (int i = 0; i < 20; i++)
        {
            float a = i / 20f * MathF.Tau;
            // Places them on a circle of radius 4 around (0, 0, -2), each turned 90 degrees past
            // its own angle. For i = 5 the angle is 90 degrees, giving x = 4, z = -2 and a turn of
            // 180. Skins repeat once the list runs out.
            var model = s.Character(skins[i % skins.Count].Name, new Vector3(MathF.Sin(a) * 4f, 0f, MathF.Cos(a) * 4f - 2f), a * MathUtil.Rad2Deg + 90f);
            model.ChangeHat(s.Hat(hats[i % hats.Count].Name));
            model.animator!.SetSpeed(1f);
            // Every fourth character, five of the twenty, is in the air and the rest run.
            model.animator.ChangeState(i % 4 == 3 ? AnimationState.HardFalling : AnimationState.Move);
        }
        s.Look(new Vector3(0f, 4.5f, 9f), new Vector3(0f, 0.8f, -2f));
        // Past the first frames, which draw the avatar pictures.
        s.Step(90);
        // Started only after the warm-up frames, so their one-time work stays out of the figure.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        s.Step(120);
        // A mean over the 120 frames just stepped; the divisor must follow that count. The watch
        // is read before Save, so writing the picture is not included.
        Console.WriteLine($"crowd: {watch.Elapsed.TotalMilliseconds / 120:0.00} ms a frame (20 characters, simulation + drawing)");
        s.Save(Path.Combine(folder, "crowd.png"));
    }
}
