namespace Orvalen.Bench.Play;

/// <summary>
/// A careful run of each story level: the way through, the enemies worth shooting first (skipped when the
/// level did not pick them), the waits a hazard asks for, and the screenshots worth taking.
/// </summary>
internal static class LevelScripts
{
    public static IEnumerable<string> Names => new[] { "2", "3", "4", "4-flame", "5" };

    /// <summary>The scene a script plays: its name up to a dash ("4-flame" plays "4").</summary>
    public static string SceneOf(string script) => script.Split('-')[0];

    public static IReadOnlyList<Move>? For(string level) => level switch
    {
        "2" => Two,
        "3" => Three,
        "4" => Four,
        "4-flame" => FourFlame,
        "5" => Five,
        _ => null,
    };

    // The broken pier: walk the first pier, clear the landing, hop the three decks, clear the rocks, up to
    // the cliff round its wall, thread the broken pier centre-centre-left-left, clear the gate.
    private static readonly Move[] Two =
    [
        new Snap("start"),
        new Go(0, 13.6f),
        new Go(0, 19f),
        new Snap("trap"),
        new Go(0, 25.5f),
        new Shoot("Enemies/GroupA/EnemyA1"), new Shoot("Enemies/GroupB/EnemyB1"), new Shoot("SpecialEnemies/SpecialLanding"),
        new SnapFrom("pier-behind", new(-6f, 5f, -2f), new(0f, -0.5f, -8f), Near: h => h.Scene.FindPath("ThirdPersonController")),
        new Go(1, 35.2f),
        new Go(1, 39f, Jump: true, Speed: 0.55f),
        new Go(0, 39.9f, Speed: 0.5f),
        new Go(-1, 43.3f, Jump: true, Speed: 0.55f),
        new Go(0, 44.3f, Speed: 0.5f),
        new Go(1, 47.6f, Jump: true, Speed: 0.55f),
        new Go(1, 48.7f, Speed: 0.5f),
        new Go(1, 52f, Jump: true, Speed: 0.6f),
        new Shoot("Enemies/GroupB/EnemyB2"), new Shoot("Enemies/GroupC/EnemyC1"), new Shoot("SpecialEnemies/SpecialRocks"),
        new Go(2, 62f), new Go(2, 69f), new Go(4.5f, 72f),
        new Shoot("Enemies/GroupA/EnemyA2"), new Shoot("SpecialEnemies/SpecialCliff"),
        new Go(4.5f, 76f), new Go(1, 78f),
        new Go(1, 83.3f), new Go(1, 86.5f), new Go(-2.2f, 86.5f), new Go(-2.2f, 93f),
        new Snap("broken-pier"),
        new Go(1, 96.5f),
        new Shoot("Enemies/GroupC/EnemyC2"),
        new Go(1, 103.8f),
    ];

    // The restless woods: every chaser waits at its island's edge; shoot it from across the gap before
    // jumping over. Round the logs of the glade, up its terrace, round the walls of the hollow, along the
    // ridge, over to the gate.
    private static readonly Move[] Three =
    [
        new Snap("start"),
        new Go(0, 13.4f),
        new Shoot("Enemies/GroupA/GladeChaser1"), new Shoot("Enemies/GroupA/GladeChaser2"), new Shoot("Enemies/GroupB/GladeChaser"),
        new Shoot("SpecialEnemies/BurrowerGlade"),
        new Go(0, 18.5f, Jump: true),
        new Go(2, 24f), new Go(-1, 28f), new Go(0, 34.5f), new Go(0, 37.9f),
        new Shoot("Enemies/GroupB/HollowChaser"), new Shoot("Enemies/GroupC/HollowChaser1"), new Shoot("Enemies/GroupC/HollowChaser2"),
        new Shoot("SpecialEnemies/BurrowerHollow"),
        new Go(0, 42.5f, Jump: true),
        new Go(4.5f, 44f), new Go(4.5f, 49.5f), new Go(-4.5f, 49.5f), new Go(-4.5f, 55f), new Go(0, 58.4f),
        new Shoot("Guards/RidgeRunner"),
        new Go(0, 63.5f, Jump: true),
        new Snap("ridge"),
        new Go(0, 81f),
        new Shoot("Guards/GateGuardL"), new Shoot("Guards/GateGuardR"), new Shoot("SpecialEnemies/BurrowerGate"),
        new Go(1, 86f, Jump: true),
        new Go(1, 93f),
    ];

    // The foundry road: shoot every machine from beyond its reach (about ten units in front of it), from
    // the start for the road's guards, from the road's far end for the yard's, from the yard's edge for the
    // gate's keepers; then walk through, round the yard's walls, over the decks.
    private static readonly Move[] Four =
    [
        new Snap("start"),
        new Go(0, 9.5f),
        new Shoot("Enemies/GroupA/RoadGuardA", 0.9f), new Shoot("Enemies/GroupB/RoadGuardB", 0.9f), new Shoot("Enemies/GroupC/RoadGuardC", 0.9f),
        new Go(0, 11.6f),
        new Go(0, 16f, Jump: true),
        new Shoot("SpecialEnemies/SpecialRoad", 0.9f),
        new Go(0, 45f),
        new SnapFrom("hunter-flame", new(7f, 4f, 46f), new(0f, 1f, 52f)),
        new Shoot("Hunter", 0.9f),
        new Shoot("Enemies/GroupA/YardGuardA", 0.9f), new Shoot("Enemies/GroupB/YardGuardB", 0.9f), new Shoot("Enemies/GroupC/YardGuardC", 0.9f),
        new Shoot("SpecialEnemies/SpecialYard", 0.9f),
        new Go(0, 50f),
        new Go(0, 55.5f, Jump: true),
        new Go(0, 62f), new Go(-2, 65f), new Go(0, 68.6f),
        new Shoot("Keepers/KeeperWest", 0.9f), new Shoot("Keepers/KeeperEast", 0.9f), new Shoot("SpecialEnemies/SpecialGate", 0.9f),
        new Go(0, 80f),
        new Go(0, 88f),
    ];

    // A look at a road guard's flame from the side: walk up the road until one breathes at the player.
    private static readonly Move[] FourFlame =
    [
        new Go(0, 11.6f),
        new Go(0, 16f, Jump: true),
        new Go(0, 19f),
        new HoldUntil("a guard's flame", h => Flaming(h) != null),
        new Hold(0.4f),
        new SnapFrom("guard-flame", new(3.5f, 6.5f, -1f), new(0f, 0.5f, -3.5f), Near: h => h.Scene.FindPath(Flaming(h) ?? "")),
    ];

    private static string? Flaming(Orvalen.Engine.Hosting.HeadlessHost host)
    {
        foreach (var guard in new[] { "Enemies/GroupA/RoadGuardA", "Enemies/GroupB/RoadGuardB", "Enemies/GroupC/RoadGuardC" })
        {
            if (host.Scene.FindPath(guard + "/Model/Flame") is { ActiveInHierarchy: true })
            {
                return guard;
            }
        }

        return null;
    }

    // The furnace: from the start, shoot the forge's hound, chasers and guards across the decks; from the
    // forge, out of the hunter's reach, shoot the causeway's; from the causeway's end, across the broken
    // decks, shoot the boss waiting at the arena's edge until it blows up.
    private static readonly Move[] Five =
    [
        new Snap("start"),
        new Go(0, 11.4f),
        new Shoot("ForgeHound"), new Shoot("Enemies/GroupB/ForgeChaserB"), new Shoot("Enemies/GroupC/ForgeChaserC"),
        new Shoot("SpecialEnemies/SpecialForge", Must: false, Give: 8f),
        new Go(0, 22.5f),
        new Shoot("Enemies/GroupA/ForgeGuardA", 0.9f), new Shoot("Enemies/GroupB/ForgeGuardB", 0.9f),
        new Go(0, 27f), new Go(0, 31.5f),
        new Shoot("Hunter", 0.9f), new Shoot("Enemies/GroupA/CausewayChaserA"), new Shoot("Enemies/GroupC/CausewayGuardC", 0.9f),
        new Shoot("SpecialEnemies/SpecialCauseway", 0.9f),
        new Go(0, 37.3f),
        new Go(0, 42f, Jump: true),
        new Go(0, 55.8f),
        new SnapFrom("decks", new(4f, 6f, -2f), new(0f, 0f, 8f), Near: h => h.Scene.FindPath("ThirdPersonController")),
        new Snap("boss"),
        new Shoot("Boss", 1.4f, Must: false, Give: 6f),
        new SnapFrom("boss-flame", new(9f, 5f, -7f), new(0f, 1.2f, -5f), Near: h => h.Scene.FindPath("Boss")),
        new Shoot("Boss", 1.4f, Must: false, Give: 6f),
        new SnapFrom("boss-red", new(-7f, 4f, -6f), new(0f, 1.2f, -3f), Near: h => h.Scene.FindPath("Boss")),
        new Shoot("Boss", 1.4f, Give: 60f),
    ];
}
