/*
 * Checks how UiEvent treats its listener list when it is changed during a call, trimmed between
 * calls, or copied along with a template.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.UI;

public class HandlerTests
{
    [Fact]
    public void Handlers_ReplacedDuringClick_TakeEffectNextClick()
    {
        var ui = new UiFixture();
        var accept = ui.AddButton("Accept", new Vector2(640, 360));
        var calls = new List<string>();
        void Close() => calls.Add("close");
        void Buy()
        {
            // The running click works on the handlers it started with: "sound" is still called
            // although it has just been removed, and Close waits for the next click.
            calls.Add("buy");
            // A confirm prompt turns its accept button into a plain close button.
            accept.onClick.RemoveAllListeners();
            accept.onClick.AddListener(Close);
        }
        accept.onClick.AddListener(Buy);
        accept.onClick.AddListener(() => calls.Add("sound"));

        ui.Tap(new Vector2(640, 360));
        ui.Tap(new Vector2(640, 360));

        Assert.Equal(new[] { "buy", "sound", "close" }, calls);
        Assert.Equal(1, accept.onClick.listenerCount);
    }

    [Fact]
    public void Handlers_RemoveListener_DropsOnlyThatHandler()
    {
        var e = new UiEvent();
        int a = 0, b = 0;
        void A() => a++;
        e.AddListener(A);
        e.AddListener(() => b++);
        e.Invoke();
        // Passing A again makes a new delegate, but it equals the first one because method and
        // target are the same, so it is found and removed.
        e.RemoveListener(A);
        e.Invoke();
        e.SetListener(A);
        e.Invoke();
        // SetListener replaces the whole list. The calls reach both, then b only, then A only, so
        // each count is 2.
        Assert.Equal((2, 2), (a, b));
    }

    private sealed class Counter : Behaviour
    {
        public int hits;
        public void Hit() => hits++;
    }

    [Fact]
    public void Instantiate_ButtonWithHandlerInsideCopy_PointsAtTheCopy()
    {
        _ = new HeadlessHost();
        var template = GameObject.CreateTemplate("Row");
        var counter = template.AddComponent<Counter>();
        var button = template.AddComponent<Button>();
        button.onClick.AddListener(counter.Hit);
        int outside = 0;
        button.onClick.AddListener(() => outside++);

        var copy = EngineObject.Instantiate(template);
        copy.GetComponent<Button>()!.onClick.Invoke();

        // The handler's target sits on the template, so the copy calls its own Counter. The
        // lambda's target lies outside the template, so the copy still raises the same outside
        // variable.
        Assert.Equal(0, counter.hits);
        Assert.Equal(1, copy.GetComponent<Counter>()!.hits);
        Assert.Equal(1, outside);
        copy.GetComponent<Button>()!.onClick.RemoveAllListeners();
        // Clearing the copy leaves the template's two handlers alone, because the lists are
        // separate.
        Assert.Equal(2, button.onClick.listenerCount);
    }
}
