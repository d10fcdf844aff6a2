/*
 * Defines the creatures a level can place and builds them on demand. Pebbin and Gulpet supply the
 * common values of their side, and Walker turns them into a template whose delegate calls Root for
 * the object, skeleton and atlas, fills a new walker component and attaches it last. The mud
 * Gulpet calls Root itself and sets its own fields. Animation references common to a skeleton live
 * in SharedAnims, found through a table keyed on the skeleton data and filled by the first
 * creature that asks. Later creatures receive the same objects, so these must not be altered for
 * one creature.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweening;
using Pebbins.Board;
using Pebbins.Creatures;
using static Pebbins.Board.GroundType;
using A = Pebbins.Creatures.CreatureAnimationNames;

namespace Pebbins.Templates;

/// <summary>
/// The creature templates of the catalogue's walker list, in its fixed order (CATALOGUE.md), with
/// the values of every kind; CREATURES.md beside this file gives the reasons for the numbers. A
/// walker template is a root with the "Walkers" sorting group, the kind's skeleton (drawn from the
/// "Creatures" atlas; the walker starts it in the skin its kind names) and the walker component,
/// added last so that its creation finds the rest; Pebbins also carry "InvisibilityParticles/Particles". The mud Gulpet's
/// template has the mud Gulpet's skeleton and component.
/// </summary>
public static class WalkerTemplates
{
    /// <summary>The picture of the sparkles round an invisible Pebbin ("Effects" atlas).</summary>
    public const string INVISIBILITY_PICTURE = "spark";

    // Idle extras come every few seconds: often enough to look alive, not so often that they distract.
    private const float PEBBIN_IDLE_MIN = 2.5f;
    private const float PEBBIN_IDLE_MAX = 6f;
    /// <summary>
    /// This pair serves the mud Gulpet as well as the walking ones.
    /// </summary>
    private const float GULPET_IDLE_MIN = 3f;
    private const float GULPET_IDLE_MAX = 7f;

    /// <summary>
    /// Holds no grounds: a creature given it ends up with an empty attack list, which stands for no
    /// limit on the ground and not for a ban on attacking.
    /// </summary>
    private static readonly GroundType[] Any = Array.Empty<GroundType>();

    /// <summary>The catalogue's creature list: position i is the level files' walkerType i.</summary>
    public static List<WalkerItemData> CreateWalkerPrefabs() => new()
    {
        Entry("PebbinRock", Pebbin<LandPebbin>("PebbinRock", CreatureSkeletons.PEBBIN_ROCK, WalkerType.pebbin_rock, attack: 2,
            walking: [rock, grass, undergrowth, snow, ice, mud])),
        Entry("GulpetBumbler", Gulpet<Bumbler>("GulpetBumbler", CreatureSkeletons.GULPET_BUMBLER, WalkerType.gulpet_bumbler,
            initiative: 2, walkSpeed: 2, attackSpeed: 1, attack: 2, preattack: false,
            walking: [grass, undergrowth, rock, snow], from: [grass, undergrowth, rock, snow], to: Any)),
        Entry("PebbinGrass", Pebbin<LandPebbin>("PebbinGrass", CreatureSkeletons.PEBBIN_GRASS, WalkerType.pebbin_grass, attack: 1,
            walking: [grass, undergrowth, rock, snow, ice, mud])),
        Entry("GulpetSneaker", Gulpet<Sneaker>("GulpetSneaker", CreatureSkeletons.GULPET_SNEAKER, WalkerType.gulpet_sneaker,
            initiative: 0, walkSpeed: 1, attackSpeed: 1, attack: 2, preattack: true,
            walking: [undergrowth], from: [undergrowth], to: Any)),
        Entry("PebbinWater", Pebbin<WaterPebbin>("PebbinWater", CreatureSkeletons.PEBBIN_WATER, WalkerType.pebbin_water, attack: 1,
            walking: [water], configure: (w, d) =>
            {
                w.splashAnim = Anim(d, A.SPLASH);
                w.landDeathAnim = Anim(d, A.LAND_DEATH);
                w.landEatenAnim = Anim(d, A.LAND_EATEN);
            })),
        Entry("GulpetBrinnet", Gulpet<Brinnet>("GulpetBrinnet", CreatureSkeletons.GULPET_BRINNET, WalkerType.gulpet_brinnet,
            initiative: 2, walkSpeed: 2, attackSpeed: 1, attack: 3, preattack: false,
            walking: [water, grass, rock, undergrowth, snow, mud], from: [water], to: Any, configure: (w, d) =>
            {
                // The Brinnet walks on both water and land, so it carries idle, sad and
                // celebration animations for land besides the shared ones, and others for entering
                // and leaving the water.
                w.landIdleLoop = Anim(d, A.LAND_IDLE);
                w.landIdleAnims = Anims(d, A.LAND_IDLE_LOOK);
                w.landSadAnims = Anims(d, A.LAND_SAD);
                w.landCelebrationAnims = Anims(d, A.LAND_CELEBRATE);
                w.waterEnterAnim = Anim(d, A.WATER_ENTER);
                w.waterExitAnim = Anim(d, A.WATER_EXIT);
                w.waterTileHopAnim = Anim(d, A.WATER_TILE_HOP);
                w.splashAnim = Anim(d, A.SPLASH);
            })),
        Entry("GulpetSeeker", Gulpet<Seeker>("GulpetSeeker", CreatureSkeletons.GULPET_SEEKER, WalkerType.gulpet_seeker,
            initiative: 2, walkSpeed: 2, attackSpeed: 2, attack: 3, preattack: false,
            walking: [rock, grass, undergrowth, snow, ice, mud], from: Any, to: Any, configure: (w, _) => w.sniffRange = 2)),
        Entry("GulpetTuftle", Gulpet<Tuftle>("GulpetTuftle", CreatureSkeletons.GULPET_TUFTLE, WalkerType.gulpet_tuftle,
            initiative: 2, walkSpeed: 3, attackSpeed: 1, attack: 2, preattack: false,
            walking: [snow, ice, water, grass, rock, undergrowth], from: Any, to: Any)),
        Entry("MudGulpet", MudGulpetTemplate()),
        Entry("PebbinIce", Pebbin<IcePebbin>("PebbinIce", CreatureSkeletons.PEBBIN_ICE, WalkerType.pebbin_ice, attack: 1,
            walking: [ice, snow, rock, grass, undergrowth, mud])),
        Entry("PebbinLava", Pebbin<LavaPebbin>("PebbinLava", CreatureSkeletons.PEBBIN_LAVA, WalkerType.pebbin_lava, attack: 1,
            walking: [magma, rock, grass, undergrowth, snow, ice, mud])),
        // There is no lava kind of creature: the lava Gulpet is a Bumbler of the fire.
        Entry("GulpetLava", Gulpet<Bumbler>("GulpetLava", CreatureSkeletons.GULPET_LAVA, WalkerType.gulpet_bumbler,
            initiative: 2, walkSpeed: 2, attackSpeed: 1, attack: 3, preattack: false,
            walking: [lava, magma], from: [lava, magma], to: Any)),
        Entry("PebbinMud", Pebbin<MudPebbin>("PebbinMud", CreatureSkeletons.PEBBIN_MUD, WalkerType.pebbin_mud, attack: 1,
            walking: [mud, grass, undergrowth, rock, snow, ice])),
    };

    // Pebbin templates are named "Pebbin..."; every other creature is a Gulpet.
    private static WalkerItemData Entry(string name, Template template) =>
        new(template, "icon_" + name) { Enemy = !name.StartsWith("Pebbin", StringComparison.Ordinal) };

    // ---- Pebbins ----

    private static Template Pebbin<T>(string name, string skeleton, WalkerType kind, int attack, GroundType[] walking,
        Action<T, SkeletonData>? configure = null) where T : BasePebbin, new() =>
        Walker<T>(name, skeleton, (w, d) =>
        {
            w.walkerType = kind;
            // Must agree with the template's name: Entry works out the catalogue's Enemy flag from
            // the "Pebbin" prefix and does not look at this field.
            w.enemy = false;
            // Lies between the Sneaker's 0 and the 2 of the other walking Gulpets, so changing it
            // alters how Pebbins compare with both.
            w.initiative = 1;
            w.walkSpeed = 1;
            w.attackSpeed = 1;
            w.attack = attack;
            w.health = 1;
            w.preattack = false;
            // Copied into a new collection, because the array belongs to the template and serves
            // all the creatures made from it.
            w.walkingTileTypes = [.. walking];
            w.movementEase = StepEase.Pebbin();
            w.portalEase = StepEase.EaseOut();
            w.idleMinTime = PEBBIN_IDLE_MIN;
            w.idleMaxTime = PEBBIN_IDLE_MAX;
            var refs = AnimsOf(d);
            w.walkerAnimRefs = refs.Walker(d, [A.CELEBRATE_JUMP, A.CELEBRATE_SPIN], [A.SAD_SIGH, A.SAD_SOB]);
            w.idleAnimRefs = refs.Idle(d, (A.IDLE_BLINK, ""), (A.IDLE_LOOK, BasePebbin.PEBBIN_SOUND_HMM),
                (A.IDLE_HUM, BasePebbin.PEBBIN_SOUND_SHORTSING), (A.IDLE_BOUNCE, BasePebbin.PEBBIN_SOUND_HAPPY));
            w.pebbinAnimRefs = refs.Pebbin(d);
            // Runs last, so a kind can add its own values or replace the common ones above.
            configure?.Invoke(w, d);
        }, withInvisibility: true);

    // ---- walking Gulpets ----

    private static Template Gulpet<T>(string name, string skeleton, WalkerType kind, int initiative, int walkSpeed, int attackSpeed,
        int attack, bool preattack, GroundType[] walking, GroundType[] from, GroundType[] to,
        Action<T, SkeletonData>? configure = null) where T : BaseGulpet, new() =>
        Walker<T>(name, skeleton, (w, d) =>
        {
            w.walkerType = kind;
            w.enemy = true;
            w.initiative = initiative;
            w.walkSpeed = walkSpeed;
            w.attackSpeed = attackSpeed;
            w.attack = attack;
            w.health = 1;
            w.preattack = preattack;
            w.walkingTileTypes = [.. walking];
            // Kept apart from the walking grounds because the two can differ: the Brinnet walks on
            // six grounds but attacks from water alone.
            w.attackFromTileTypes = [.. from];
            w.attackToTileTypes = [.. to];
            w.mouthPositions = MouthPositions(d);
            w.movementEase = w is Brinnet ? StepEase.Brinnet() : StepEase.Gulpet();
            w.idleMinTime = GULPET_IDLE_MIN;
            w.idleMaxTime = GULPET_IDLE_MAX;
            var refs = AnimsOf(d);
            w.walkerAnimRefs = refs.Walker(d, [A.CELEBRATE_LAUGH, A.CELEBRATE_DANCE], [A.SAD_ANGRY, A.SAD_GRUMBLE]);
            w.idleAnimRefs = refs.Idle(d, (A.IDLE_BLINK, ""), (A.IDLE_LOOK, ""), (A.IDLE_YAWN, BaseGulpet.GULPET_SOUND_AAH));
            w.gulpetAnimRefs = refs.Gulpet(d);
            configure?.Invoke(w, d);
        }, withInvisibility: false);

    /// <summary>Mouth points per mouth position from the skeleton's "mouth0" to "mouth3" bones, in slot sizes.</summary>
    private static List<Vector2> MouthPositions(SkeletonData data)
    {
        // A separate skeleton that is never animated, so the points come from the setup pose,
        // whatever the drawn one is doing.
        var setup = new Skeleton(data);
        var points = new List<Vector2>(4);
        for (var m = 0; m < 4; m++)
        {
            var bone = setup.FindBone(CreatureSlotNames.Mouth(m));
            // All or nothing: if the third bone is missing, the two points already found are
            // dropped too, so a reader meets either four points in mouth order or none.
            if (bone == null) return new List<Vector2>();
            // M31 and M32 are the translation of the bone's matrix, which is its position in the
            // skeleton's space.
            points.Add(new Vector2(bone.WorldMatrix.M31, bone.WorldMatrix.M32));
        }
        return points;
    }

    // ---- the mud Gulpet ----

    private static Template MudGulpetTemplate() => new("MudGulpet", parent =>
    {
        // Shares Root with the walkers but does not go through Walker, so it gets no initial skin
        // name and none of the common walker values.
        var (root, animation, data) = Root("MudGulpet", parent, CreatureSkeletons.GULPET_MUD);
        var gulpet = new MudGulpet
        {
            skeletonAnimation = animation,
            idleMinTime = GULPET_IDLE_MIN,
            idleMaxTime = GULPET_IDLE_MAX,
            idleAnimRefs = AnimsOf(data).Idle(data, (A.IDLE_BLINK, ""), (A.IDLE_CHOMP, "")),
            seedAnim = Anim(data, A.SEED),
            growingAnim = Anim(data, A.GROW),
            eatingAnim = Anim(data, A.EAT),
            blowAnim = Anim(data, A.BLOW),
            happyAnims = Anims(data, A.HAPPY),
            sadAnims = Anims(data, A.SAD),
            happyEndAnims = Anims(data, A.HAPPY_END),
            sadEndAnims = Anims(data, A.SAD_END),
        };
        // Attached once the fields are set, so the component does not join the scene with its
        // animations missing.
        root.AddComponent(gulpet);
        return root;
    });

    // ---- building ----

    private static Template Walker<T>(string name, string skeleton, Action<T, SkeletonData> configure, bool withInvisibility)
        where T : BaseWalker, new() => new(name, parent =>
    {
        var (root, animation, data) = Root(name, parent, skeleton);
        if (withInvisibility) AddInvisibilityParticles(root);
        // The skin is worked out from the skeleton and not from the walker kind, which could not
        // tell GulpetBumbler from GulpetLava: both are gulpet_bumbler.
        var walker = new T { skeletonAnimation = animation, initialSkinName = CreatureSkeletons.WalkerSkin(skeleton) };
        // Must come before AddComponent, so that the walker's creation sees the kind's values and
        // not the defaults.
        configure(walker, data);
        root.AddComponent(walker);
        return root;
    });

    private static (SceneObject root, SkeletonAnimation animation, SkeletonData data) Root(string name, SceneObject? parent, string skeleton)
    {
        var root = new SceneObject(name, parent);
        var host = root.Host;
        // The object loaded here is the key to the shared animation references, so two creatures
        // share them when their loads return the same instance.
        var data = SkeletonData.Load(host.Platform.Content, CreatureSkeletons.PATH + skeleton);
        root.AddComponent(new SortingGroup { SortingLayer = SortingLayerNames.WALKERS });
        var animation = new SkeletonAnimation { SortingLayer = SortingLayerNames.WALKERS, Data = data };
        var atlas = CreatureAtlas(host);
        if (atlas != null) animation.UseAtlas(atlas);
        root.AddComponent(animation);
        return (root, animation, data);
    }

    /// <summary>
    /// Called before the walker is attached, so the walker's creation can find the particles. The
    /// emitter sits 0.3 above the root's origin. At 10 sparkles a second, living 0.6 to 1.1
    /// seconds, roughly 6 to 11 are in view at once.
    /// </summary>
    private static void AddInvisibilityParticles(SceneObject root)
    {
        var holder = new SceneObject("InvisibilityParticles", root);
        var particles = new SceneObject("Particles", holder);
        particles.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        particles.AddComponent(new ParticleEmitter
        {
            SortingLayer = SortingLayerNames.WALKERS,
            SortingOrder = 1,
            Sprite = TileSprites.FindIn(root.Host, TileSprites.EFFECTS_ATLAS, INVISIBILITY_PICTURE),
            Looping = true,
            RateOverTime = 10f,
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(0.1f, 0.35f),
            StartSize = new FloatRange(0.06f, 0.14f),
            StartColor = new Color4(0.85f, 0.75f, 1f, 0.9f),
            Radius = 0.3f,
            Spread = 360f,
        });
    }

    /// <summary>
    /// Turns bad or missing atlas data into a warning and null, and Root then builds the creature
    /// without the atlas; exceptions of other kinds pass through to whoever builds the creature.
    /// </summary>
    private static TextureAtlas? CreatureAtlas(EngineHost host)
    {
        try
        {
            return host.Platform.Content.LoadAtlas(CreatureSkeletons.CREATURES_ATLAS, TileSprites.atlasVariant);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or IOException)
        {
            Log.Warning($"[Creatures] the {CreatureSkeletons.CREATURES_ATLAS} atlas cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Makes a new reference on each call; sharing happens one level up, in SharedAnims.
    /// </summary>
    private static AnimData Anim(SkeletonData data, string animation, string sound = "") =>
        new(new AnimationReferenceAsset(data, animation), sound);

    private static List<AnimData> Anims(SkeletonData data, params string[] animations) =>
        animations.Select(a => Anim(data, a)).ToList();

    // ---- the animation references, shared by every creature of a skeleton ----

    private static readonly ConditionalWeakTable<SkeletonData, SharedAnims> Shared = new();

    /// <summary>
    /// GetValue returns the stored set or makes an empty one. The table compares keys by identity
    /// and holds them weakly, so it does not keep skeleton data alive, even if the references in
    /// the set point back to it.
    /// </summary>
    private static SharedAnims AnimsOf(SkeletonData data) => Shared.GetValue(data, _ => new SharedAnims());

    /// <summary>
    /// One set per skeleton data object. Each method fills its field on the first call and returns
    /// the same object after that, ignoring its arguments; changing a returned object would change
    /// it for all creatures using that set.
    /// </summary>
    private sealed class SharedAnims
    {
        /// <summary>
        /// These fields stay null until asked for: the mud Gulpet, for one, fills just _idle in its
        /// skeleton's set.
        /// </summary>
        private BaseWalkerAnimReferences? _walker;
        private BaseIdleAnimReferences? _idle;
        private BasePebbinAnimReferences? _pebbin;
        private BaseGulpetAnimReferences? _gulpet;

        public BaseWalkerAnimReferences Walker(SkeletonData d, string[] celebrations, string[] sads) => _walker ??= new()
        {
            movementAnim = Anim(d, A.WALK),
            celebrationAnims = Anims(d, celebrations),
            sadAnims = Anims(d, sads),
            deathAnim = Anim(d, A.DEATH),
        };

        /// <summary>
        /// The extras count on the first call alone. The mud Gulpet asks for blink and chomp, the
        /// walking Gulpets for blink, look and yawn, and each list holds for its own skeleton; two
        /// templates on one set would both get the list of whichever was built first.
        /// </summary>
        public BaseIdleAnimReferences Idle(SkeletonData d, params (string anim, string sound)[] extras) => _idle ??= new()
        {
            idleLoop = Anim(d, A.IDLE),
            idleAnims = extras.Select(e => Anim(d, e.anim, e.sound)).ToList(),
        };

        /// <summary>
        /// Takes no names because all Pebbins use this one selection, whatever ground they walk on,
        /// so a new Pebbin skeleton is expected to use the same animation names.
        /// </summary>
        public BasePebbinAnimReferences Pebbin(SkeletonData d) => _pebbin ??= new()
        {
            collectAnim = Anim(d, A.COLLECT),
            eatenAnim = Anim(d, A.EATEN),
            tileHopAnim = Anim(d, A.TILE_HOP),
            waterFallAnim = Anim(d, A.WATER_FALL),
            waterExitAnim = Anim(d, A.WATER_EXIT),
            waterDrownAnim = Anim(d, A.WATER_DROWN),
            completeDeathAnim = Anim(d, A.COMPLETE_DEATH),
            completeDeathIdleAnim = Anim(d, A.COMPLETE_DEATH_IDLE),
            holeDeathAnim = Anim(d, A.HOLE_DEATH),
            burnDeathAnim = Anim(d, A.BURN_DEATH),
            freezeAnim = Anim(d, A.FREEZE),
            unfreezeAnim = Anim(d, A.UNFREEZE),
            portalAnims = Anims(d, A.PORTAL_JUMP, A.PORTAL_SPIN),
        };

        /// <summary>
        /// One bite per direction, for the walking Gulpets; the mud Gulpet has its own eatingAnim
        /// instead.
        /// </summary>
        public BaseGulpetAnimReferences Gulpet(SkeletonData d) => _gulpet ??= new()
        {
            eatLeftAnim = Anim(d, A.EAT_LEFT),
            eatRightAnim = Anim(d, A.EAT_RIGHT),
            eatUpAnim = Anim(d, A.EAT_UP),
            eatDownAnim = Anim(d, A.EAT_DOWN),
        };
    }
}
