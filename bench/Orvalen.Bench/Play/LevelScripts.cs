namespace Orvalen.Bench.Play;

/// <summary>
/// A careful run of each story level: the way through, the enemies worth shooting first (skipped when the
/// level did not pick them), the waits a hazard asks for, and the screenshots worth taking.
/// </summary>
internal static class LevelScripts
{
    public static IEnumerable<string> Names => new[] { "2", "3" };

    public static IReadOnlyList<Move>? For(string level) => level switch
    {
        "2" => Two,
        "3" => Three,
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
}
