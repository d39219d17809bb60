/*
 * Checks that CodeWarmUp.Compile prepares a type's methods without running any of the type's code,
 * and accepts types holding methods it cannot prepare. Counted reports its static set-up and its
 * calls to Observed, a separate type, so reading the counters does not itself start Counted's
 * set-up.
 */
namespace App.Tests;

public class CodeWarmUpTests
{
    [Fact]
    public void Compiling_ahead_runs_neither_the_methods_nor_the_static_set_up_of_their_type()
    {
        CodeWarmUp.Compile(typeof(Counted));

        Assert.Equal(0, Observed.StaticSetUps);
        Assert.Equal(0, Observed.Calls);
        Counted.Call();
        Assert.Equal(1, Observed.StaticSetUps);
        Assert.Equal(1, Observed.Calls);
    }

    [Theory]
    [InlineData(typeof(List<>))]
    [InlineData(typeof(Shape))]
    [InlineData(typeof(Generics))]
    public void Types_with_methods_that_cannot_be_compiled_ahead_are_passed_over(Type type)
    {
        // Nothing is asserted because returning without an exception is the whole check.
        CodeWarmUp.Compile(type);
    }

    private static class Observed
    {
        public static int StaticSetUps;
        public static int Calls;
    }

    private static class Counted
    {
        // A static set-up the warm-up must not run: the first real use runs it.
        private static readonly int SetUp = ++Observed.StaticSetUps;

        /// <summary>
        /// Reading SetUp here forces the field's initializer to run by the first call.
        /// </summary>
        public static int Call() => SetUp + ++Observed.Calls;
    }

    private abstract class Shape
    {
        public abstract double Area();
    }

    private static class Generics
    {
        public static T Echo<T>(T value) => value;
    }
}
