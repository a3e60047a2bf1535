/*
 * Builds a one-line level around each broken object, loads it in a fresh HeadlessHost and checks
 * the text of the SceneLoadException. The rows cover missing objects, templates and sounds, an
 * object without the needed renderer, unset fields and a missing companion component.
 */
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Scenes;

namespace Orvalen.Game.Tests.Enemies;

/// <summary>A level that wires the fish or its bubbles to something that is not there is refused when it loads.</summary>
public class FishWiringTests
{
    /// <summary>
    /// The rows also fix which problem is reported first. Those with a bad name, such as
    /// "barriera": "Nope", leave player unset too, yet the message must name the bad field; only
    /// the row with nothing overridden gets as far as "must be set". The last row sets no field at
    /// all, and there the missing NavAgent is what must be reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "use": "enemyFish", "name": "Boss", "components": [ { "type": "EnemyFishAI", "barriera": "Nope" } ] }""", "object 'Boss'", "component EnemyFishAI, field 'barriera'", "no object 'Nope'")]
    [InlineData("""{ "use": "enemyFish", "name": "Boss", "components": [ { "type": "EnemyFishAI", "shoot2": "Boss/Nope" } ] }""", "object 'Boss'", "field 'shoot2'", "no object 'Boss/Nope'")]
    [InlineData("""{ "use": "enemyFish", "name": "Boss", "components": [ { "type": "EnemyFishAI", "bolla": "no-bubble" } ] }""", "object 'Boss'", "field 'bolla'", "no template named \"no-bubble\"")]
    [InlineData("""{ "use": "enemyFish", "name": "Boss", "components": [ { "type": "EnemyFishAI", "bollanemico": "no-bubble" } ] }""", "component EnemyFishAI", "field 'bollanemico'", "no template named \"no-bubble\"")]
    [InlineData("""{ "use": "enemyFish", "name": "Boss", "components": [ { "type": "EnemyFishAI", "rend": "Boss/Shoot1" } ] }""", "object 'Boss'", "field 'rend'", "has no MeshRenderer")]
    [InlineData("""{ "use": "enemyFish", "name": "Boss", "components": [ { "type": "EnemyFishAI", "audio_shield": "no-sound" } ] }""", "object 'Boss'", "field 'audio_shield'", "no-sound")]
    [InlineData("""{ "name": "Egg", "components": [ { "type": "BollaNemicoController", "nemico": "no-enemy" } ] }""", "object 'Egg'", "component BollaNemicoController, field 'nemico'", "no template named \"no-enemy\"")]
    [InlineData("""{ "name": "Bubble", "components": [ { "type": "BollaController", "particle": "no-effect" } ] }""", "object 'Bubble'", "component BollaController, field 'particle'", "no template named \"no-effect\"")]
    [InlineData("""{ "use": "enemyFish", "name": "Boss" }""", "object 'Boss'", "component EnemyFishAI, field 'player'", "must be set")]
    [InlineData("""{ "name": "Egg", "components": [ { "type": "BollaNemicoController" } ] }""", "object 'Egg'", "component BollaNemicoController, field 'nemico'", "must be set")]
    [InlineData("""{ "name": "Boss", "components": [ { "type": "EnemyFishAI" } ] }""", "object 'Boss'", "component EnemyFishAI", "also needs a NavAgent")]
    public void A_missing_object_template_or_clip_is_named_in_one_line_with_the_file_object_component_and_field(string obj, string a, string b, string c)
    {
        var file = Path.Combine(Path.GetTempPath(), "orvalen-fish-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, $$"""{ "objects": [ { "name": "Level", "components": [ { "type": "RecordingLevel" } ] }, {{obj}} ] }""");
        try
        {
            // Both assemblies are registered because the level mixes the game's components with
            // RecordingLevel, which belongs to the tests.
            using var host = new HeadlessHost(ContentLibrary.FindDefault())
                .Register(typeof(GameAssembly).Assembly)
                .Register(typeof(FishWiringTests).Assembly);
            host.AddFixture("wired", file);

            var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("wired"));

            Assert.DoesNotContain('\n', e.Message);
            Assert.Contains("wired.json, line 1", e.Message);
            // Three separate fragments leave the wording between them free to change.
            Assert.Contains(a, e.Message);
            Assert.Contains(b, e.Message);
            Assert.Contains(c, e.Message);
        }
        finally
        {
            // Removes the file even when an assertion above has failed.
            File.Delete(file);
        }
    }
}
