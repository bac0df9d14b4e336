/*
 * Checks that a PersistentInt reads and writes through whichever store is Preferences.Current at
 * that moment, and gives its default when that store lacks the key; the constructor gives each
 * test an empty store.
 */
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Xunit;

namespace Hayride.Engine.Tests.Core;

public class PersistentIntTests
{
    public PersistentIntTests() => Preferences.Current = Preferences.InMemory();

    [Fact]
    public void It_reads_the_default_until_stored_and_reads_the_store_afresh_each_time()
    {
        var coins = new PersistentInt("COINS", 5);
        Assert.Equal(5, coins.Value);

        coins.Value = 12;
        Assert.Equal(12, Preferences.Current.GetInt("COINS"));

        Preferences.Current.SetInt("COINS", 40);
        Assert.Equal(40, coins.Value);

        Preferences.Current = Preferences.InMemory();
        Assert.Equal(5, coins.Value);
    }
}
