/*
 * Checks how UiEvent removes listeners and refuses null ones, without needing a host.
 */
namespace Ligacoes.Engine.Tests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void RemoveListener_removes_every_occurrence_and_keeps_the_others()
    {
        var calls = new List<int>();
        var e = new UiEvent<int>();
        Action<int> a = v => calls.Add(v);
        Action<int> b = v => calls.Add(-v);
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(a);
        e.RemoveListener(a);
        e.Invoke(3);
        // The second listener negates its argument, so a surviving first one would show up as a 3.
        Assert.Equal([-3], calls);
    }

    [Fact]
    public void A_null_listener_is_refused()
    {
        var e = new UiEvent();
        Assert.Throws<ArgumentNullException>(() => e.AddListener(null!));
    }
}
