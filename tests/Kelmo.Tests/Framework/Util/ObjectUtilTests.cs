/*
 * Checks that ObjectUtil.CreateObjectFromType makes a new object on each call through the
 * parameterless constructor, even a private one, with field initialisers run, and throws when
 * there is none.
 */
using System;
using KelmoLogic.Utils;
using Xunit;

namespace Kelmo.Tests.Framework.Util;

public class ObjectUtilTests
{
    public sealed class Hidden
    {
        private Hidden() { }
    }

    public sealed class Open
    {
        public int value = 3;
    }

    /// <summary>
    /// Declaring a constructor with a parameter takes away the implicit parameterless one.
    /// </summary>
    public sealed class NoDefault
    {
        public NoDefault(int _) { }
    }

    [Fact]
    public void Objects_are_made_with_their_parameterless_constructor()
    {
        // Hot-update mode stays off here: the logic pools of other suites create through this factory.
        Assert.Equal(3, Assert.IsType<Open>(ObjectUtil.CreateObjectFromType(typeof(Open))).value);
        Assert.IsType<Hidden>(ObjectUtil.CreateObjectFromType(typeof(Hidden)));
        Assert.NotSame(ObjectUtil.CreateObjectFromType(typeof(Open)), ObjectUtil.CreateObjectFromType(typeof(Open)));
        Assert.Throws<MissingMethodException>(() => ObjectUtil.CreateObjectFromType(typeof(NoDefault)));
    }
}
