/*
 * Runs HandlerList against a plain List that receives the same additions and removals, using
 * random handlers that change the list while it is being raised. Each raise compares the handlers
 * it called with a copy of the model taken just before it, and mismatches are gathered and checked
 * at the end.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Events;
using Xunit;

namespace Kelmo.Tests.Framework.Events;

public class HandlerListTests
{
    // Handlers that add, remove and raise again while raised, against a model that copies the list at each
    // raise's start: every raise, nested ones included, must call exactly the handlers of its copy, however
    // the arrays left behind by earlier changes are handed out again.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_raise_calls_the_handlers_as_they_stood_when_it_began(int seed)
    {
        // A fixed seed makes the sequence of changes repeatable, so a failing case can be run
        // again.
        var random = new System.Random(seed);
        var list = new HandlerList<Action>();
        var model = new List<Action>();
        var handlers = new Action[12];
        var depth = 0;
        List<string>? failures = null;
        // Handlers call this too, so expected and called are locals: a nested raise has its own
        // pair.
        void Raise()
        {
            var expected = model.ToList();
            var called = new List<Action>();
            depth++;
            // Notes the handler before running it, so the order stays right when the handler
            // raises again.
            list.Raise(static (handler, calls) => { calls.Add(handler); handler(); }, called);
            depth--;
            if (!called.SequenceEqual(expected))
                (failures ??= new()).Add("a raise at depth " + depth + " called " + called.Count + " of " + expected.Count);
        }
        for (var i = 0; i < handlers.Length; i++)
        {
            var id = i;
            handlers[i] = () =>
            {
                // Of ten rolls, three add, three remove, one raises again and three do nothing.
                // The depth limit stops nesting at three raises.
                var roll = random.Next(10);
                var other = handlers[random.Next(handlers.Length)];
                if (roll < 3)
                {
                    list.Add(other);
                    model.Add(other);
                }
                else if (roll < 6)
                {
                    // Remove must report whether the handler was present, and it takes out the
                    // last occurrence, as the model does.
                    Assert.Equal(model.LastIndexOf(other) >= 0, list.Remove(other));
                    var at = model.LastIndexOf(other);
                    if (at >= 0)
                        model.RemoveAt(at);
                }
                else if (roll < 7 && depth < 3)
                {
                    Raise();
                }
            };
        }
        for (var i = 0; i < 4; i++)
        {
            list.Add(handlers[i]);
            model.Add(handlers[i]);
        }
        for (var round = 0; round < 300; round++)
        {
            // An empty list would call no handler, so nothing could add to it again and the
            // remaining rounds would test nothing.
            if (model.Count == 0)
            {
                list.Add(handlers[round % handlers.Length]);
                model.Add(handlers[round % handlers.Length]);
            }
            Raise();
            Assert.Equal(model.Count, list.Count);
        }
        Assert.Null(failures);
    }
}
