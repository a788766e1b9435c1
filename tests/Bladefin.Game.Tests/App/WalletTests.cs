/*
 * Checks the gem balance from both sides: the number stored in the user data and the "gems" events
 * that report it. One test runs single operations from a given balance, the other follows the gift
 * of a first start.
 */
using Consts;
using Puzzle;

namespace Bladefin.Game.Tests.App;

public class WalletTests
{
    public enum Op { Add, AddSilent, Spend, Diff }

    /// <summary>
    /// Spending more than the balance, or adding or spending zero or less in these rows, changes
    /// nothing. Adding 10 at five below the largest long stops at that largest value instead of
    /// wrapping round, and DiffGem of 50 from 30 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(30L, Op.Add, 50L, 80L, true)]
    [InlineData(30L, Op.AddSilent, 5L, 35L, true)]
    [InlineData(30L, Op.Spend, 50L, 30L, false)]
    [InlineData(30L, Op.Spend, 30L, 0L, true)]
    [InlineData(30L, Op.Spend, -10L, 30L, false)]
    [InlineData(30L, Op.Spend, 0L, 30L, false)]
    [InlineData(30L, Op.Add, -10L, 30L, false)]
    [InlineData(long.MaxValue - 5, Op.Add, 10L, long.MaxValue, true)]
    [InlineData(30L, Op.Diff, 50L, 0L, true)]
    [InlineData(30L, Op.Diff, 12L, 18L, true)]
    public void GemOperationsKeepTheBalanceSound(long start, Op op, long amount, long expected, bool changes)
    {
        var app = new AppFixture().ToHome();
        var user = DataManager.Instance.UserData;
        user.Gem = start;
        // Reaching home may already have logged gem events, so the test compares counts: one more
        // after a change, the same without one.
        int before = app.Events("gems").Count;
        var main = app.Main;
        bool ok = true;
        switch (op)
        {
            case Op.Add: main.AddGem(amount); break;
            case Op.AddSilent: main.AddGemSilent(amount); break;
            case Op.Spend: ok = main.SpendGem(amount); break;
            case Op.Diff: main.DiffGem(amount); break;
        }
        Assert.Equal(expected, user.Gem);
        // SpendGem is the one operation here whose result is read; for the others ok keeps its
        // starting value.
        if (op == Op.Spend) Assert.Equal(changes, ok);
        var gems = app.Events("gems");
        Assert.Equal(changes ? before + 1 : before, gems.Count);
        if (changes) Assert.Contains("\"balance\":" + expected, gems[^1]);
    }

    [Fact]
    public void AFreshInstallGetsTheFirstOpenGiftOnceAndNeverAgain()
    {
        var app = new AppFixture().ToHome();
        long gift = GameConfig.Instance.gemGiftFirstOpen;
        var user = DataManager.Instance.UserData;
        Assert.Equal(gift, user.Gem);
        Assert.False(user.IsFirstOpen);
        Assert.True(user.ReceiveFirstOpenGem);
        Assert.Single(app.Analytics.Events, l => l.StartsWith("earn_virtual_currency") && l.Contains("value=" + gift) && l.Contains("virtual_currency_name=Gem") && l.EndsWith("source=Init"));

        // A record that had the gift already, even with the first-open flag back on, gets nothing.
        var again = new AppFixture();
        var u2 = DataManager.Instance.UserData;
        // The record is changed before ToHome, because the gift would be given on the way there. A
        // balance still at 7 and no gem events show that it was not.
        u2.ReceiveFirstOpenGem = true;
        u2.Gem = 7;
        again.ToHome();
        Assert.Equal(7, u2.Gem);
        Assert.Empty(again.Events("gems"));
    }
}
