/*
 * Pins down the game's global data: the names, types and start values of its public static
 * members, how Reset restores them, and that separate execution flows do not see each other's
 * changes. The constructor calls Reset, and xUnit builds a new instance for each test and each
 * theory row, so no test starts from values left by another. The start values are looked up by
 * name through reflection, so a member may be a field or a property without the table changing.
 */
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Core;

public sealed class GlobalDataTests
{
    public GlobalDataTests() => GlobalData.Reset();

    /// <summary>
    /// Boxed values carry their type into the check, so 0 demands an int and "1" a string. The six
    /// POWERUP numbers are also the positions in quantita and costo, which is why both arrays have
    /// six entries.
    /// </summary>
    public static TheoryData<string, object> StartValues => new()
    {
        { nameof(GlobalData.seen_shop_intro), false },
        { nameof(GlobalData.level_to_load), "1" },
        { nameof(GlobalData.nextlevel), 1 },
        { nameof(GlobalData.POWERUP_PISTOLA), 0 },
        { nameof(GlobalData.POWERUP_FUCILE), 1 },
        { nameof(GlobalData.POWERUP_PISTOLA2), 2 },
        { nameof(GlobalData.POWERUP_MITRAGLIATRICE), 3 },
        { nameof(GlobalData.POWERUP_CAPPELLO), 4 },
        { nameof(GlobalData.POWERUP_SCUDO), 5 },
        { nameof(GlobalData.quantita), new[] { 0, 0, 0, 0, 0, 0 } },
        { nameof(GlobalData.costo), new[] { 1, 130, 170, 250, 1, 100 } },
        { nameof(GlobalData.CREDITI), 0 },
        { nameof(GlobalData.DANNO_PISTOLA_PICCOLA), 1 },
        { nameof(GlobalData.DANNO_PISTOLA_GRANDE), 4 },
        { nameof(GlobalData.SAVE_CREDITI), "orvalen_free_crediti" },
        { nameof(GlobalData.SAVE_PISTOLA), "orvalen_free_colpi_pistola" },
        { nameof(GlobalData.SAVE_FUCILE), "orvalen_free_colpi_fucile" },
        { nameof(GlobalData.SAVE_PISTOLA2), "orvalen_free_colpi_pistola2" },
        { nameof(GlobalData.SAVE_MITRAGLIATRICE), "orvalen_free_colpi_mitra" },
        { nameof(GlobalData.SAVE_CAPPELLI), "orvalen_free_cappelli" },
        { nameof(GlobalData.SAVE_SCUDI), "orvalen_free_scudi" },
        { nameof(GlobalData.SAVE_RECORD), "orvalen_free_record" },
        { nameof(GlobalData.SAVE_NEXTLEVEL), "orvalen_free_nextlevel" },
    };

    [Theory]
    [MemberData(nameof(StartValues))]
    public void Value_is_public_static_with_its_start_value(string name, object expected)
    {
        var field = typeof(GlobalData).GetField(name);
        var property = typeof(GlobalData).GetProperty(name);

        // A name that is neither field nor property leaves both lookups null and fails here with a
        // readable message, before the lines below would dereference them.
        Assert.True(field is { IsPublic: true, IsStatic: true } || property?.GetMethod is { IsPublic: true, IsStatic: true }, $"{name} should be public and static");
        // The declared type is compared, not the type of the value held, so a member widened to
        // object would fail.
        Assert.Equal(expected.GetType(), field?.FieldType ?? property!.PropertyType);
        Assert.Equal(expected, field != null ? field.GetValue(null) : property!.GetValue(null));
    }

    [Fact]
    public async Task Tests_side_by_side_each_keep_their_own_values()
    {
        GlobalData.CREDITI = 5;
        Task<int> other;
        // Task.Run normally carries the caller's execution context along, and values held in it
        // would come too. Suppressing the flow gives the task a context of its own. The block must
        // close before the await, because the suppression has to be undone on the thread that
        // began it.
        using (ExecutionContext.SuppressFlow())
        {
            // A flow of its own, as a test run beside this one has.
            other = Task.Run(() =>
            {
                GlobalData.Reset();
                // Starts from 0 after the reset, giving 9. Had it seen the caller's 5 without a
                // reset, the result would be 14.
                GlobalData.CREDITI += 9;
                GlobalData.quantita[GlobalData.POWERUP_SCUDO] = 3;
                return GlobalData.CREDITI;
            });
        }

        Assert.Equal(9, await other);
        // These two lines are the real proof: with shared data the task would have left 9 credits
        // and 3 shields here.
        Assert.Equal(5, GlobalData.CREDITI);
        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_SCUDO]);
    }

    [Fact]
    public void Prices_are_read_through_the_item_indices()
    {
        Assert.Equal(250, GlobalData.costo[GlobalData.POWERUP_MITRAGLIATRICE]);
        Assert.Equal(1, GlobalData.costo[GlobalData.POWERUP_CAPPELLO]);
        Assert.Equal(100, GlobalData.costo[GlobalData.POWERUP_SCUDO]);
    }

    [Fact]
    public void Reset_restores_the_start_values_in_the_same_arrays()
    {
        // References taken before the reset stand for code that holds on to the arrays. Reset must
        // refill them in place; new arrays would leave such holders with old counts and prices.
        var counts = GlobalData.quantita;
        var prices = GlobalData.costo;
        GlobalData.seen_shop_intro = true;
        GlobalData.level_to_load = "survival";
        GlobalData.nextlevel = 7;
        GlobalData.CREDITI = 500;
        counts[GlobalData.POWERUP_SCUDO] = 3;
        // Prices can be written too, so Reset has to put them back: this one returns from 0 to
        // 130.
        prices[GlobalData.POWERUP_FUCILE] = 0;

        GlobalData.Reset();

        Assert.False(GlobalData.seen_shop_intro);
        Assert.Equal("1", GlobalData.level_to_load);
        Assert.Equal(1, GlobalData.nextlevel);
        Assert.Equal(0, GlobalData.CREDITI);
        Assert.Same(counts, GlobalData.quantita);
        Assert.Equal(new int[6], counts);
        Assert.Equal(new[] { 1, 130, 170, 250, 1, 100 }, prices);
    }
}
