/*
 * Builds the fixed catalogue of player skins, turning hand-placed measurements into recipes that
 * each pair a palette with extra model parts. The type's static initialisation measures the
 * default head, then calls one factory method per skin and keeps the results in a shared list,
 * which lookups by name search. Factories place parts on bones of the rig, write left-side parts
 * once and have them mirrored, and take hair, stripes, teeth and spikes from the helpers at the
 * end. Parts sit at offsets from the body's surfaces, so a recipe with its own head size must
 * measure that head instead of using the shared default values.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using static Highline.Engine.Animation.HumanoidRig;
using static Highline.Game.Player.CharacterBody;
using static Highline.Game.Player.ModelColors;
using static Highline.Game.Player.ModelPart;

namespace Highline.Game.Player;

/// <summary>
/// The eleven skins of the catalogue, by name: each one's palette on the shared body and the
/// parts only it has. Positions are in the space of the bone named by each part (see
/// <see cref="CharacterBody"/> for the surfaces); left-side parts are mirrored to the right with
/// <see cref="CharacterBody.Pair"/>.
/// </summary>
public static class SkinRecipes
{
    /// <summary>
    /// Static initialisers run in textual order, and the recipes built for All read this field and
    /// Top. Both must therefore stay above All; declared below it, they would still be zero while
    /// the parts are placed, and hair, ears and muzzles would end up at the wrong height or depth.
    /// Inside a recipe's initialiser, Face on the left of an equals sign is the recipe's FaceStyle
    /// property, while Face within an expression is this number.
    /// </summary>
    private static readonly float Face = FaceFront(DefaultHeadSize);
    /// <summary>
    /// Valid only for heads of the default size. Recipes that set HeadSize call HeadTop with their
    /// own vector.
    /// </summary>
    private static readonly float Top = HeadTop(DefaultHeadSize);

    /// <summary>
    /// Built once when the type is initialised, so callers share the same recipe instances. A new
    /// factory method has no effect until it is called here, because Find looks nowhere else. An
    /// exception in any factory would fail the whole type's initialisation, not just that one skin.
    /// </summary>
    public static IReadOnlyList<SkinRecipe> All { get; } =
    [
        Runner(), Hoodie(), Ninja(), Robot(), Astronaut(), Fox(), Panda(), Knight(), Pirate(), Dino(), Golden(),
    ];

    /// <summary>The recipe with the catalogue name, or null.</summary>
    public static SkinRecipe? Find(string name)
    {
        // A linear scan in catalogue order, so if two recipes shared a name the earlier one would
        // win.
        foreach (var r in All)
        {
            // The comparison is ordinal and case-sensitive: "Robot" matches, "robot" does not.
            if (r.Name == name) return r;
        }
        // An unknown name is an ordinary result here, so callers have to handle null rather than
        // catch an exception.
        return null;
    }

    /// <summary>Red track suit with white stripes down the arms and legs, white trainers.</summary>
    private static SkinRecipe Runner()
    {
        // Shared by the top, the soles, the badge and the trim on the shoes, so changing it
        // recolours them together.
        var red = Hex(0xE8383D);
        var stripe = White;
        // Soles are set explicitly because the fallback is a lighter tint of the shoes, which
        // would leave white soles under white shoes. Sleeves and forearms stay unset and follow
        // Top.
        return new SkinRecipe("Runner", new SkinPalette { Skin = Hex(0xFFD2A6), Top = red, Bottom = Hex(0xD42F35), Shoes = White, Soles = red })
        {
            // The limb stripes are written for the left bone with a negative x, the outer side,
            // and Pair supplies the right-hand copy on the bone given as its second argument.
            // Editing the left part is enough to change both sides.
            Badge = red,
            BadgeAccent = stripe,
            Extras =
            [
                .. ShortHair(Hex(0x4A2C1A)),
                Rounded(new(0.27f, 0.06f, 0.22f), new(0f, 0.215f, 0f), stripe, 0.03f).On(Chest),
                Box(new(0.024f, 0.26f, 0.02f), new(0f, 0.07f, ChestFront), stripe).On(Chest),
                .. Pair(Box(new(0.022f, 0.28f, 0.045f), new(-0.064f, -0.12f, 0f), stripe).On(UpperArmL), UpperArmR),
                .. Pair(Box(new(0.022f, 0.22f, 0.04f), new(-0.056f, -0.1f, 0f), stripe).On(LowerArmL), LowerArmR),
                .. Pair(Box(new(0.024f, 0.4f, 0.05f), new(-0.084f, -0.175f, 0f), stripe).On(UpperLegL), UpperLegR),
                .. Pair(Box(new(0.022f, 0.34f, 0.045f), new(-0.074f, -0.16f, 0f), stripe).On(LowerLegL), LowerLegR),
                .. Pair(Box(new(0.166f, 0.025f, 0.09f), new(0f, -0.005f, 0.1f), red).On(FootL), FootR),
            ],
        };
    }

    /// <summary>A cosy purple hoodie with the hood framing the face, jeans and white sneakers.</summary>
    private static SkinRecipe Hoodie()
    {
        // The main cloth colour; the darker shade below picks out the rim, pocket, cuffs and
        // waistband, which would blend into the hoodie if they shared it.
        var purple = Hex(0x8E5BD9);
        var deep = Hex(0x6E43B8);
        // Only the soles depart from the fallbacks: sleeves, forearms and belly come out purple
        // through Top, legs take the jeans colour from Bottom, and hands take Skin.
        return new SkinRecipe("Hoodie", new SkinPalette { Skin = Hex(0xE8B48A), Top = purple, Bottom = Hex(0x3D5A8A), Shoes = White, Soles = deep })
        {
            // The hat is lifted to make room for the hood. The rim is a ring turned 90 degrees
            // about X to stand upright round the face, and the trailing "with" replaces its size
            // to make it an oval, 0.52 by 0.47, while keeping the bone and rotation already set.
            // The drawstrings pass Chest to Pair as the target too, since both copies hang from
            // the same bone.
            Badge = purple,
            BadgeAccent = White,
            HatLift = 0.03f,
            Extras =
            [
                // The hood: a shell round the back of the head and a thick rim round the face.
                Rounded(new(0.54f, 0.47f, 0.4f), new(0f, 0.215f, -0.055f), purple, 0.16f).On(Head),
                Torus(0.5f, 0.085f, new(0f, 0.2f, Face - 0.05f), deep).On(Head).Turned(90f, 0f, 0f) with { Size = new(0.52f, 0.085f, 0.47f) },
                Rounded(new(0.38f, 0.16f, 0.16f), new(0f, 0.0f, -0.15f), purple, 0.07f).On(Head),
                Rounded(new(0.36f, 0.07f, 0.06f), new(0f, 0.345f, Face - 0.035f), Hex(0x3A2418), 0.03f).On(Head),
                // Pocket, drawstrings, cuffs and waistband.
                Rounded(new(0.26f, 0.11f, 0.03f), new(0f, 0f, BellySize.Z * 0.5f), deep, 0.02f).On(Spine),
                .. Pair(Capsule(0.022f, 0.17f, new(-0.05f, 0.13f, ChestFront + 0.008f), White).On(Chest), Chest),
                .. Pair(Cylinder(0.128f, 0.045f, new(0f, -0.21f, 0f), deep).On(LowerArmL), LowerArmR),
                Rounded(new(0.39f, 0.05f, 0.26f), new(0f, -0.075f, 0f), deep, 0.025f).On(Spine),
                .. Pair(Box(new(0.166f, 0.03f, 0.12f), new(0f, 0.005f, 0.07f), purple).On(FootL), FootR),
            ],
        };
    }

    /// <summary>Midnight wraps with a skin-coloured eye slit, a red headband with trailing tails, a sash and a sword on the back.</summary>
    private static SkinRecipe Ninja()
    {
        // Used as the palette's Skin as well as its clothes, so the head and hands look wrapped;
        // the bare skin is a separate strip laid across the eyes.
        var wrap = Hex(0x2A2D45);
        var band = Hex(0x4A4E72);
        var red = Hex(0xD8262F);
        // Cheeks must be set to null because the palette defaults to blush, which would show on
        // the wrapped face. Forearms take the lighter band colour while the sleeves still follow
        // Top.
        return new SkinRecipe("Ninja", new SkinPalette { Skin = wrap, Top = wrap, Bottom = wrap, Shoes = Hex(0x1C1E2E), Forearms = band, Cheeks = null })
        {
            // The eye strip is 0.03 deep and centred on the face, so it reaches 0.015 forward;
            // EyesForward of 0.016 keeps the eyes just in front of it. The three sword parts share
            // a -38 degree turn and must lie on one line: the blade's half length of 0.33 from (0,
            // 0.06) ends near (0.20, 0.32), where the gold guard sits, and the hilt continues
            // beyond it. Moving or turning one part means recomputing the others.
            Badge = wrap,
            BadgeAccent = red,
            EyesForward = 0.016f,
            Extras =
            [
                Rounded(new(0.36f, 0.11f, 0.03f), new(0f, EyeY, Face), Hex(0xFFD2A6), 0.03f).On(Head),
                Rounded(new(0.48f, 0.065f, 0.44f), new(0f, 0.31f, HeadCenterZ), red, 0.03f).On(Head),
                Ball(0.08f, new(0f, 0.31f, -0.21f), red).On(Head),
                Rounded(new(0.055f, 0.22f, 0.016f), new(-0.035f, 0.21f, -0.24f), red, 0.008f).On(Head).Turned(-28f, 0f, 14f),
                Rounded(new(0.055f, 0.2f, 0.016f), new(0.04f, 0.22f, -0.235f), red, 0.008f).On(Head).Turned(-36f, 0f, -18f),
                Rounded(new(0.4f, 0.065f, 0.27f), new(0f, -0.07f, 0f), red, 0.03f).On(Spine),
                Sphere(new(0.08f, 0.07f, 0.05f), new(0.12f, -0.07f, 0.12f), red).On(Spine),
                .. Pair(Cylinder(0.125f, 0.03f, new(0f, -0.13f, 0f), wrap).On(LowerArmL), LowerArmR),
                .. Pair(Cylinder(0.16f, 0.035f, new(0f, -0.1f, 0f), band).On(LowerLegL), LowerLegR),
                .. Pair(Cylinder(0.16f, 0.035f, new(0f, -0.22f, 0f), band).On(LowerLegL), LowerLegR),
                // The sword across the back, its hilt over the right shoulder.
                Rounded(new(0.05f, 0.66f, 0.04f), new(0f, 0.06f, ChestBack - 0.03f), Hex(0x14151F), 0.015f).On(Chest).Turned(0f, 0f, -38f),
                Cylinder(0.045f, 0.16f, new(0.25f, 0.385f, ChestBack - 0.03f), red).On(Chest).Turned(0f, 0f, -38f),
                Cylinder(0.1f, 0.02f, new(0.2f, 0.31f, ChestBack - 0.03f), Gold).On(Chest).Turned(0f, 0f, -38f),
            ],
        };
    }

    /// <summary>Polished chrome with a glowing visor, a blinking antenna, ear bolts and a chest panel of lights.</summary>
    private static SkinRecipe Robot()
    {
        var chrome = Hex(0xC9D2DC);
        var dark = Hex(0x6D7888);
        // This head differs from the default, so the visor and antenna are placed from this
        // vector. The same vector must go to HeadSize below, or the parts would be fitted to a
        // head that is not drawn.
        var head = new Vector3(0.46f, 0.38f, 0.4f);
        float face = FaceFront(head);
        // Legs are set back to chrome because they would otherwise follow the dark Bottom, and
        // Hands are set dark because they would otherwise take the chrome Skin.
        return new SkinRecipe("Robot", new SkinPalette { Skin = chrome, Top = chrome, Belly = dark, Bottom = dark, Legs = chrome, Shoes = Hex(0x4E5868), Hands = dark, Cheeks = null })
        {
            // The face is Covered, so no eyes are drawn and the visor stands in for them. Its
            // glowing strip is as thick as the dark plate but 0.012 farther forward, and also
            // smaller, so the plate shows round it as a frame. The chest lights use the same 0.012
            // step over their panel.
            Badge = dark,
            BadgeAccent = Hex(0x29F3FF),
            HeadSize = head,
            HeadRound = 0.05f,
            Face = FaceStyle.Covered,
            BodyFinish = PartFinish.Sheen,
            SkinFinish = PartFinish.Sheen,
            Extras =
            [
                Rounded(new(0.42f, 0.16f, 0.02f), new(0f, 0.2f, face), Hex(0x232A36), 0.03f).On(Head),
                Rounded(new(0.36f, 0.1f, 0.02f), new(0f, 0.2f, face + 0.012f), Hex(0x29F3FF), 0.03f).On(Head).Glowing(),
                Cylinder(0.03f, 0.16f, new(0f, HeadTop(head) + 0.07f, 0f), dark).On(Head),
                Ball(0.075f, new(0f, HeadTop(head) + 0.16f, 0f), Hex(0xFF3B5C)).On(Head).Glowing(),
                .. Pair(Cylinder(0.1f, 0.06f, new(-0.245f, 0.19f, 0f), dark).On(Head).Turned(0f, 0f, 90f).Shiny(), Head),
                Rounded(new(0.25f, 0.15f, 0.02f), new(0f, 0.09f, ChestFront), Hex(0x323B4A), 0.02f).On(Chest),
                Ball(0.04f, new(-0.065f, 0.09f, ChestFront + 0.012f), Hex(0xFF4D4D)).On(Chest).Glowing(),
                Ball(0.04f, new(0f, 0.09f, ChestFront + 0.012f), Hex(0xFFD23F)).On(Chest).Glowing(),
                Ball(0.04f, new(0.065f, 0.09f, ChestFront + 0.012f), Hex(0x4DFF88)).On(Chest).Glowing(),
                .. Pair(Rounded(new(0.18f, 0.1f, 0.18f), new(0f, 0.03f, 0f), dark, 0.04f).On(UpperArmL).Shiny(), UpperArmR),
                .. Pair(Cylinder(0.135f, 0.05f, new(0f, -0.25f, 0f), dark).On(UpperArmL).Shiny(), UpperArmR),
                .. Pair(Cylinder(0.175f, 0.06f, new(0f, -0.36f, 0f), dark).On(UpperLegL).Shiny(), UpperLegR),
            ],
        };
    }

    /// <summary>A white suit with orange bands, a round helmet with a dark visor, a life-support pack and a control box.</summary>
    private static SkinRecipe Astronaut()
    {
        // The near-white suit colour is reused for the helmet shell, so the head and body read as
        // one garment.
        var suit = Hex(0xF2F4F7);
        var grey = Hex(0xB8C0CC);
        var orange = Hex(0xFF7A2F);
        // Hands are set to grey gloves, since the fallback would show bare skin. Sleeves,
        // forearms, belly and legs need no entry, as they reach the suit colour through Top and
        // Bottom.
        return new SkinRecipe("Astronaut", new SkinPalette { Skin = Hex(0xFFD2A6), Top = suit, Bottom = suit, Shoes = grey, Soles = Hex(0x5A6270), Hands = grey, Cheeks = null })
        {
            // The helmet is wider than the head, which is why worn hats are both raised and
            // enlarged. The visor's front lies at 0.245 + 0.03 = 0.275 and the glint's at 0.278 +
            // 0.006 = 0.284, so the glint stays visible; pushing the visor forward by 0.01 would
            // bury it.
            Badge = Hex(0x24407A),
            BadgeAccent = orange,
            Face = FaceStyle.Covered,
            HatLift = 0.06f,
            HatScale = 1.12f,
            Extras =
            [
                Rounded(new(0.56f, 0.52f, 0.52f), new(0f, 0.22f, HeadCenterZ), suit, 0.22f).On(Head),
                Rounded(new(0.44f, 0.3f, 0.06f), new(0f, 0.21f, 0.245f), Hex(0x24407A), 0.11f).On(Head).Shiny(),
                Rounded(new(0.1f, 0.045f, 0.012f), new(-0.1f, 0.29f, 0.278f), White, 0.02f).On(Head).Glowing(),
                Torus(0.44f, 0.07f, new(0f, -0.015f, 0f), grey).On(Head),
                Rounded(new(0.38f, 0.38f, 0.17f), new(0f, 0.05f, ChestBack - 0.07f), Hex(0xDCE1E8), 0.06f).On(Chest),
                .. Pair(Cylinder(0.07f, 0.3f, new(-0.11f, 0.08f, ChestBack - 0.17f), grey).On(Chest), Chest),
                Rounded(new(0.19f, 0.11f, 0.06f), new(0f, 0.04f, ChestFront + 0.01f), grey, 0.02f).On(Chest),
                Ball(0.035f, new(-0.045f, 0.05f, ChestFront + 0.04f), Hex(0xFF4D4D)).On(Chest).Glowing(),
                Ball(0.035f, new(0.045f, 0.05f, ChestFront + 0.04f), Hex(0x3DA5FF)).On(Chest).Glowing(),
                Rounded(new(0.075f, 0.05f, 0.012f), new(-0.13f, 0.16f, ChestFront), Hex(0x2F6BFF), 0.01f).On(Chest),
                .. Pair(Cylinder(0.14f, 0.045f, new(0f, -0.09f, 0f), orange).On(UpperArmL), UpperArmR),
                .. Pair(Cylinder(0.18f, 0.05f, new(0f, -0.14f, 0f), orange).On(UpperLegL), UpperLegR),
                .. Pair(Cylinder(0.14f, 0.06f, new(0f, -0.2f, 0f), grey).On(LowerArmL), LowerArmR),
            ],
        };
    }

    /// <summary>Orange fur with a white muzzle and belly, pointed ears, dark paws and a big bushy tail.</summary>
    private static SkinRecipe Fox()
    {
        // Skin, Top and Bottom all take this colour, so the coat is continuous and the belly, legs
        // and paws are the exceptions.
        var fur = Hex(0xF28A30);
        var cream = Hex(0xFFF3E6);
        var dark = Hex(0x5A3A2A);
        // Hands and Legs are named because they would otherwise turn orange through Skin and
        // Bottom. The drawn blush is switched off; cream puffs on the sides of the face take its
        // place.
        return new SkinRecipe("Fox", new SkinPalette { Skin = fur, Top = fur, Belly = cream, Bottom = fur, Legs = dark, Shoes = dark, Hands = dark, Soles = Hex(0x3A2418), Cheeks = null })
        {
            // Each ear is two cones with the same 16 degree lean, the smaller dark one set 0.032
            // farther forward so that it shows as the inner ear. The tail is three stretched
            // spheres, each centred higher and farther back than the one before, turned 25, 45 and
            // then 60 degrees so that it curls upwards. They join only by overlapping, so moving
            // one can open a gap.
            Badge = fur,
            BadgeAccent = cream,
            Extras =
            [
                Rounded(new(0.28f, 0.14f, 0.11f), new(0f, 0.1f, Face + 0.02f), cream, 0.05f).On(Head),
                Sphere(new(0.07f, 0.05f, 0.05f), new(0f, 0.15f, Face + 0.075f), Ink).On(Head),
                .. Pair(Sphere(new(0.15f, 0.11f, 0.09f), new(-0.175f, 0.09f, Face - 0.04f), cream).On(Head), Head),
                .. Pair(new ModelPart(PartShape.Cone, new(0.17f, 0.24f, 0.07f), new(-0.14f, Top + 0.08f, -0.01f), fur) { Bone = Head, Rotation = new(0f, 0f, 16f) }, Head),
                .. Pair(new ModelPart(PartShape.Cone, new(0.1f, 0.15f, 0.03f), new(-0.135f, Top + 0.055f, 0.022f), dark) { Bone = Head, Rotation = new(0f, 0f, 16f) }, Head),
                Sphere(new(0.26f, 0.3f, 0.05f), new(0f, 0.03f, ChestFront - 0.012f), cream).On(Chest),
                // The tail: thick at the root, bushier, then a white tip, sweeping up behind.
                Sphere(new(0.15f, 0.15f, 0.28f), new(0f, -0.03f, -0.24f), fur).On(Hips).Turned(25f, 0f, 0f),
                Sphere(new(0.24f, 0.24f, 0.34f), new(0f, 0.06f, -0.44f), fur).On(Hips).Turned(45f, 0f, 0f),
                Sphere(new(0.17f, 0.17f, 0.22f), new(0f, 0.21f, -0.59f), cream).On(Hips).Turned(60f, 0f, 0f),
            ],
        };
    }

    /// <summary>White fur with black limbs, round black ears, slanted eye patches and a shoulder band.</summary>
    private static SkinRecipe Panda()
    {
        // Also used for the shoulder-side details: the small tail takes it, so the tail matches
        // the coat.
        var white = Hex(0xF5F5F2);
        var black = Hex(0x26262E);
        // Setting Sleeves is enough to blacken the forearms too, because they fall back to the
        // sleeves. Hands need their own entry since they follow Skin, which is white. Cheeks are
        // left at the default blush.
        return new SkinRecipe("Panda", new SkinPalette { Skin = white, Top = white, Bottom = black, Sleeves = black, Shoes = black, Hands = black, Soles = Hex(0x44444F), Eyes = Hex(0x121218) })
        {
            // The eye patches are centred 0.014 behind the face and are 0.04 deep, so they bulge
            // only 0.006 in front of it and stay a backing for the eyes. The ears are centred 0.01
            // below the top of the head, which sinks about half of each 0.16 ball and leaves no
            // gap at the scalp.
            Badge = white,
            BadgeAccent = black,
            HatLift = 0.02f,
            Extras =
            [
                .. Pair(Sphere(new(0.14f, 0.17f, 0.04f), new(-0.1f, EyeY - 0.012f, Face - 0.014f), black).On(Head).Turned(0f, 0f, 28f), Head),
                .. Pair(Sphere(new(0.16f, 0.16f, 0.09f), new(-0.17f, Top - 0.01f, -0.02f), black).On(Head), Head),
                Sphere(new(0.08f, 0.05f, 0.045f), new(0f, 0.105f, Face + 0.008f), black).On(Head),
                Rounded(new(0.46f, 0.12f, 0.29f), new(0f, 0.17f, 0f), black, 0.05f).On(Chest),
                Ball(0.1f, new(0f, -0.03f, -0.13f), white).On(Hips),
            ],
        };
    }

    /// <summary>Polished armour, a closed helmet with a red crest, a blue tabard with a gold cross and a shield on the back.</summary>
    private static SkinRecipe Knight()
    {
        // Plates, helmet and nose bar share this shade; the darker one marks the belly, hands,
        // shoes and knees so the joints stay readable.
        var steel = Hex(0xB8C2CE);
        var dark = Hex(0x8A95A3);
        var blue = Hex(0x2F5BD8);
        var red = Hex(0xDD2E44);
        // Legs return to steel because Bottom is dark, and Hands are dark because they would
        // otherwise follow the steel Skin.
        return new SkinRecipe("Knight", new SkinPalette { Skin = steel, Top = steel, Belly = dark, Bottom = dark, Legs = steel, Shoes = dark, Hands = dark, Soles = Hex(0x5A6270), Cheeks = null })
        {
            // The shield's gold plate is 0.02 wider and taller than the blue one but lies nearer
            // the back. Their rear faces are at ChestBack - 0.04 and ChestBack - 0.0625, so the
            // blue covers the middle and the gold shows as a 0.01 rim. The crest's plumes turn
            // from 10 to -65 degrees, and a negative turn about X leans a part backwards.
            Badge = steel,
            BadgeAccent = red,
            Face = FaceStyle.Covered,
            BodyFinish = PartFinish.Sheen,
            SkinFinish = PartFinish.Sheen,
            HatLift = 0.05f,
            HatScale = 1.06f,
            Extras =
            [
                Rounded(new(0.5f, 0.46f, 0.47f), new(0f, 0.215f, HeadCenterZ), steel, 0.17f).On(Head).Shiny(),
                Box(new(0.36f, 0.045f, 0.03f), new(0f, 0.2f, 0.24f), Hex(0x1A1E2A)).On(Head),
                Rounded(new(0.055f, 0.2f, 0.04f), new(0f, 0.15f, 0.247f), steel, 0.02f).On(Head).Shiny(),
                Cylinder(0.08f, 0.05f, new(0f, 0.445f, 0.02f), Gold).On(Head).Shiny(),
                // The crest: a fan of plumes rising from the top and sweeping back.
                Sphere(new(0.1f, 0.2f, 0.16f), new(0f, 0.54f, 0.06f), red).On(Head).Turned(10f, 0f, 0f),
                Sphere(new(0.11f, 0.24f, 0.17f), new(0f, 0.57f, -0.06f), red).On(Head).Turned(-15f, 0f, 0f),
                Sphere(new(0.1f, 0.22f, 0.16f), new(0f, 0.53f, -0.18f), Darker(red, 0.12f)).On(Head).Turned(-40f, 0f, 0f),
                Sphere(new(0.09f, 0.18f, 0.14f), new(0f, 0.45f, -0.27f), Darker(red, 0.2f)).On(Head).Turned(-65f, 0f, 0f),
                Rounded(new(0.34f, 0.4f, 0.02f), new(0f, 0.0f, ChestFront + 0.008f), blue, 0.02f).On(Chest),
                Star(0.2f, 0.025f, new(0f, 0.05f, ChestFront + 0.02f), Gold).On(Chest).Shiny(),
                Rounded(new(0.4f, 0.05f, 0.27f), new(0f, -0.07f, 0f), Hex(0x6B4226), 0.02f).On(Spine),
                Rounded(new(0.07f, 0.06f, 0.02f), new(0f, -0.07f, 0.135f), Gold, 0.01f).On(Spine).Shiny(),
                .. Pair(Sphere(new(0.22f, 0.15f, 0.21f), new(0f, 0.035f, 0f), steel).On(UpperArmL).Shiny(), UpperArmR),
                .. Pair(Ball(0.12f, new(0f, -0.37f, 0.05f), dark).On(UpperLegL).Shiny(), UpperLegR),
                // The shield on the back.
                Rounded(new(0.32f, 0.38f, 0.045f), new(0f, 0.04f, ChestBack - 0.04f), blue, 0.06f).On(Chest),
                Rounded(new(0.34f, 0.4f, 0.03f), new(0f, 0.04f, ChestBack - 0.025f), Gold, 0.06f).On(Chest).Shiny(),
            ],
        };
    }

    /// <summary>A striped shirt, a spotted red bandana, an eye patch, a golden earring, a yellow sash and tall boots.</summary>
    private static SkinRecipe Pirate()
    {
        // Handed to Stripes as well as used for the bandana and its knot, so the shirt's bands
        // match the headwear.
        var red = Hex(0xD8262F);
        var shirt = Hex(0xF5F5F2);
        var boot = Hex(0x5A3A22);
        // Legs take the boot colour instead of following the dark Bottom. Sleeves and forearms
        // fall back to the shirt, which the red bands are then laid over.
        return new SkinRecipe("Pirate", new SkinPalette { Skin = Hex(0xE8B48A), Top = shirt, Bottom = Hex(0x2B2D3A), Legs = boot, Shoes = boot, Soles = Hex(0x3A2418) })
        {
            // The badge fill is set because the shirt has the same value as the Panda's white. The
            // eye patch is deliberately unpaired and reaches 0.027 in front of the face, over the
            // eye. Its strap is centred 0.04 above the eyes and tilted -14 degrees, so at the
            // patch's x of 0.098 it has dropped about 0.024 and crosses the patch; changing the
            // tilt or height can part them.
            Badge = boot,
            BadgeAccent = red,
            HatLift = 0.02f,
            Extras =
            [
                .. Stripes(red),
                Rounded(new(0.48f, 0.2f, 0.45f), new(0f, 0.335f, HeadCenterZ), red, 0.1f).On(Head),
                Ball(0.045f, new(-0.1f, 0.4f, 0.17f), White).On(Head),
                Ball(0.045f, new(0.08f, 0.42f, 0.05f), White).On(Head),
                Ball(0.045f, new(-0.05f, 0.43f, -0.09f), White).On(Head),
                Ball(0.045f, new(0.16f, 0.36f, 0.14f), White).On(Head),
                Ball(0.085f, new(0.07f, 0.3f, -0.22f), red).On(Head),
                Rounded(new(0.06f, 0.2f, 0.02f), new(0.1f, 0.2f, -0.245f), red, 0.01f).On(Head).Turned(-20f, 0f, -18f),
                // The patch over the right eye, on a strap round the head.
                Sphere(new(0.11f, 0.11f, 0.03f), new(0.098f, EyeY, Face + 0.012f), Ink).On(Head),
                Rounded(new(0.475f, 0.024f, 0.435f), new(0f, EyeY + 0.04f, HeadCenterZ), Ink, 0.01f).On(Head).Turned(0f, 0f, -14f),
                Torus(0.075f, 0.016f, new(-0.237f, 0.09f, 0.02f), Gold).On(Head).Turned(0f, 0f, 90f).Shiny(),
                .. Pair(Sphere(new(0.1f, 0.036f, 0.03f), new(-0.048f, 0.1f, Face + 0.004f), Hex(0x3A2418)).On(Head).Turned(0f, 0f, 14f), Head),
                Rounded(new(0.4f, 0.09f, 0.27f), new(0f, -0.06f, 0f), Hex(0xE8A020), 0.035f).On(Spine),
                Rounded(new(0.06f, 0.2f, 0.025f), new(-0.16f, -0.15f, 0.09f), Hex(0xE8A020), 0.012f).On(Spine).Turned(0f, 0f, -8f),
                .. Pair(Cylinder(0.18f, 0.1f, new(0f, -0.02f, 0f), boot).On(LowerLegL), LowerLegR),
            ],
        };
    }

    /// <summary>A green dinosaur onesie: a toothy snout, orange spikes from head to tail, a yellow belly and white claws.</summary>
    private static SkinRecipe Dino()
    {
        // Covers the body and the tail segments alike, so the tail reads as part of the onesie;
        // the snout has its own lighter green.
        var green = Hex(0x5DBB4B);
        var belly = Hex(0xF5E27A);
        var spike = Hex(0xFF9A2E);
        // Larger pieces of this head are measured from this vector through the local face value
        // and HeadTop(head), and HeadSize must receive the same one. Using the shared Face or Top
        // here would fit the snout and spikes to the default head.
        var head = new Vector3(0.48f, 0.42f, 0.46f);
        float face = FaceFront(head);
        return new SkinRecipe("Dino", new SkinPalette { Skin = green, Top = green, Belly = belly, Bottom = green, Shoes = Hex(0x4A9A3C), Soles = Hex(0x3A7A2E) })
        {
            // Spike tilts grow from -10 degrees on the crown to -88 on the lower back: 0 points
            // straight up and -90 straight back, so each spike follows the slope it stands on. The
            // tail segments use similar turns and overlap to look joined. There are two Pair calls
            // for the claws, one on each side of the foot's centre line, giving two claws per
            // foot.
            Badge = green,
            BadgeAccent = spike,
            HeadSize = head,
            HatLift = 0.02f,
            Extras =
            [
                Rounded(new(0.38f, 0.17f, 0.15f), new(0f, 0.095f, face + 0.04f), Hex(0x6BC95A), 0.07f).On(Head),
                .. Pair(Ball(0.035f, new(-0.06f, 0.15f, face + 0.11f), Hex(0x2E5E26)).On(Head), Head),
                .. Teeth(face),
                Spike(Head, new(0f, HeadTop(head) + 0.02f, 0.06f), 0.2f, -10f, spike),
                Spike(Head, new(0f, HeadTop(head) - 0.01f, -0.1f), 0.19f, -40f, spike),
                Spike(Head, new(0f, HeadTop(head) - 0.12f, -0.21f), 0.16f, -70f, spike),
                Spike(Chest, new(0f, 0.16f, ChestBack - 0.01f), 0.17f, -75f, spike),
                Spike(Chest, new(0f, 0.0f, ChestBack - 0.01f), 0.15f, -85f, spike),
                Spike(Spine, new(0f, 0.02f, -0.13f), 0.13f, -88f, spike),
                Sphere(new(0.28f, 0.32f, 0.05f), new(0f, 0.02f, ChestFront - 0.012f), belly).On(Chest),
                // The tail: tapering segments sweeping back from the hips, spiked along the top.
                Capsule(0.2f, 0.42f, new(0f, -0.07f, -0.26f), green).On(Hips).Turned(-72f, 0f, 0f),
                Capsule(0.13f, 0.34f, new(0f, -0.13f, -0.5f), green).On(Hips).Turned(-82f, 0f, 0f),
                new ModelPart(PartShape.Cone, new(0.1f, 0.18f, 0.1f), new(0f, -0.16f, -0.69f), green) { Bone = Hips, Rotation = new(-92f, 0f, 0f) },
                Spike(Hips, new(0f, 0.04f, -0.3f), 0.12f, -70f, spike),
                Spike(Hips, new(0f, -0.05f, -0.5f), 0.1f, -80f, spike),
                .. Pair(new ModelPart(PartShape.Cone, new(0.04f, 0.06f, 0.04f), new(-0.045f, -0.05f, 0.19f), White) { Bone = FootL, Rotation = new(90f, 0f, 0f) }, FootR),
                .. Pair(new ModelPart(PartShape.Cone, new(0.04f, 0.06f, 0.04f), new(0.045f, -0.05f, 0.19f), White) { Bone = FootL, Rotation = new(90f, 0f, 0f) }, FootR),
            ],
        };
    }

    /// <summary>Pure gold from head to toe: a polished statue with sculpted hair, a belt and a sparkling gem.</summary>
    private static SkinRecipe Golden()
    {
        // The main tone; the deeper one separates the belly and bottom, which would otherwise
        // merge with the chest.
        var gold = Hex(0xFFC83D);
        var deep = Hex(0xE0A528);
        return new SkinRecipe("Golden", new SkinPalette { Skin = Hex(0xFFCF4A), Top = gold, Belly = deep, Bottom = deep, Shoes = Hex(0xD8961E), Soles = Hex(0xB27A14), Eyes = Hex(0x5A3C0A), Cheeks = null })
        {
            // ShortHair returns parts without a shine, so each is passed through Shiny to match
            // the body's sheen. The belt is 0.26 deep, putting its front at 0.13, exactly where
            // the gem is centred, so half of the gem stands out from it.
            Badge = gold,
            BadgeAccent = Hex(0xFFF2B0),
            BodyFinish = PartFinish.Sheen,
            SkinFinish = PartFinish.Sheen,
            Gilded = true,
            Extras =
            [
                .. ShortHair(Hex(0xF0B030)).Select(p => p.Shiny()),
                Rounded(new(0.39f, 0.055f, 0.26f), new(0f, -0.07f, 0f), Hex(0xC88A16), 0.025f).On(Spine).Shiny(),
                Sphere(new(0.075f, 0.075f, 0.04f), new(0f, -0.07f, 0.13f), Hex(0x9FF6FF)).On(Spine).Glowing(),
                Star(0.12f, 0.02f, new(-0.11f, 0.13f, ChestFront + 0.01f), Hex(0xFFF2B0)).On(Chest).Glowing(),
            ],
        };
    }

    // ---- shared pieces ----

    /// <summary>Short tousled hair: a cap over the top and back of the head and a fringe over the brow.</summary>
    private static IEnumerable<ModelPart> ShortHair(Color color)
    {
        // The hair is fitted to the default head through the shared Top and Face, so a skin with
        // its own HeadSize would need different measurements. This cap reaches 0.035 above the top
        // of the head and is the piece the others overlap.
        yield return Rounded(new(0.49f, 0.17f, 0.445f), new(0f, Top - 0.05f, HeadCenterZ - 0.005f), color, 0.08f).On(Head);
        // Fills in the back of the head below the cap, between z -0.22 and -0.02, leaving the face
        // clear.
        yield return Rounded(new(0.49f, 0.28f, 0.2f), new(0f, 0.27f, -0.12f), color, 0.08f).On(Head);
        // Before its tilt the fringe reaches 0.01 in front of the face, enough to show over the
        // brow. The slight tilt and the x offset keep it from looking symmetrical.
        yield return Rounded(new(0.42f, 0.08f, 0.1f), new(0.02f, Top - 0.06f, Face - 0.04f), color, 0.04f).On(Head).Turned(0f, 0f, -6f);
        // A tuft leaning against the fringe's tilt, on the left only, so it is not paired.
        yield return Rounded(new(0.14f, 0.1f, 0.1f), new(-0.12f, Top - 0.02f, Face - 0.07f), color, 0.04f).On(Head).Turned(0f, 0f, 18f);
        // Sideburns, both on the Head bone. An iterator cannot yield a whole sequence at once,
        // hence the loop over the mirrored pair.
        foreach (var p in Pair(Rounded(new(0.04f, 0.12f, 0.08f), new(-0.232f, 0.25f, 0.05f), color, 0.02f).On(Head), Head)) yield return p;
    }

    /// <summary>Red bands round the chest, belly and upper arms of a striped shirt.</summary>
    private static IEnumerable<ModelPart> Stripes(Color color)
    {
        // Each band is 0.008 wider and deeper than the chest, so it stands 0.004 proud on every
        // side; at the same size its faces would coincide with the shirt's and could flicker.
        // Bands are 0.042 high and 0.09 apart, leaving 0.048 of shirt between them.
        foreach (float y in new[] { -0.03f, 0.06f, 0.15f }) yield return Rounded(ChestSize with { Y = 0.042f, X = ChestSize.X + 0.008f, Z = ChestSize.Z + 0.008f }, new(0f, y, 0f), color, 0.02f).On(Chest);
        // The belly is a separate block on the Spine bone, so its band is sized from BellySize and
        // moves with that bone when the body bends.
        yield return Rounded(BellySize with { Y = 0.042f, X = BellySize.X + 0.008f, Z = BellySize.Z + 0.008f }, new(0f, 0.05f, 0f), color, 0.02f).On(Spine);
        // Heights are measured down from the upper arm's bone, at roughly the spacing used on the
        // chest.
        foreach (float y in new[] { -0.05f, -0.15f, -0.24f })
        {
            foreach (var p in Pair(Cylinder(0.137f, 0.035f, new(0f, y, 0f), color).On(UpperArmL), UpperArmR)) yield return p;
        }
    }

    /// <summary>A row of small teeth along the front of a snout.</summary>
    private static IEnumerable<ModelPart> Teeth(float face)
    {
        // The count and the starting x belong together: five teeth 0.06 apart span 0.24, so they
        // start at -0.12 to stay centred. Seven teeth would have to start at -0.18.
        for (int i = 0; i < 5; i++)
        {
            // Gives -0.12, -0.06, 0, 0.06 and 0.12. Each tooth is 0.045 wide, which leaves a gap
            // of 0.015 between neighbours.
            float x = -0.12f + i * 0.06f;
            // The half turn about X points the cone's tip downwards. The caller passes its own
            // head's face depth, and the 0.09 added to it keeps the teeth under the snout, whose
            // front is at face + 0.115. The snout's underside is at y 0.01, so a tooth reaching
            // down to -0.0155 shows by about 0.025 and its base stays hidden inside.
            yield return new ModelPart(PartShape.Cone, new(0.045f, 0.055f, 0.045f), new(x, 0.012f, face + 0.09f), White) { Bone = Head, Rotation = new(180f, 0f, 0f) };
        }
    }

    /// <summary>A thin plate-like spike standing out of a surface, tipped back by <paramref name="tilt"/> degrees.</summary>
    private static ModelPart Spike(int bone, Vector3 at, float height, float tilt, Color color) =>
        new(PartShape.Cone, new(0.075f, height, height * 0.9f), at, color) { Bone = bone, Rotation = new(tilt, 0f, 0f), Segments = 6 };
}
