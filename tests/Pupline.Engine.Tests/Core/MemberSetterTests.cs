/*
 * Checks that a member found by MemberAccess takes values the same way through reflection and
 * through its compiled setter. One test sets two objects, one by each way, and compares them; the
 * other calls Set often enough to pass the compiling threshold and then has a property refuse a
 * value.
 */
using System.Numerics;
using System.Reflection;
using Pupline.Engine.Content;
using Pupline.Engine.Core;

namespace Pupline.Engine.Tests.Core;

/// <summary>A member set again and again from content gets a compiled setter: it must do what reflection does.</summary>
public sealed class MemberSetterTests
{
    /// <summary>
    /// The rows cover a number, a struct, an array, null, a property with a check, and a private
    /// field found by its own name.
    /// </summary>
    public static TheoryData<string, object?> Values => new()
    {
        { nameof(Settable.Speed), 2.5f },
        { nameof(Settable.Where), new Vector3(1, 2, 3) },
        { nameof(Settable.Tags), new[] { "Obstacle" } },
        { nameof(Settable.Tags), null },
        { nameof(Settable.Lives), 3 },
        { "hidden", "kept" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void The_compiled_setter_sets_what_reflection_sets(string name, object? value)
    {
        var member = MemberAccess.Find(typeof(Settable), name)!;
        var byReflection = new Settable();
        var compiled = new Settable();

        member.SetByReflection(byReflection, value);
        member.CompileSetter()(compiled, value);

        Assert.Equal(member.Get(byReflection), member.Get(compiled));
        Assert.Equal(value, member.Get(compiled));
    }

    [Fact]
    public void A_property_that_refuses_a_value_says_so_the_same_way_once_compiled()
    {
        var member = MemberAccess.Find(typeof(Settable), nameof(Settable.Lives))!;
        var settable = new Settable();
        int lastSet = MemberAccess.SetsBeforeCompiling;
        // The bound is inclusive, so this makes one set more than SetsBeforeCompiling. The
        // remainder keeps the values from 0 to 4, which Lives accepts.
        for (int i = 0; i <= lastSet; i++)
        {
            member.Set(settable, i % 5);
        }

        // Reflection wraps what a setter throws in TargetInvocationException, and callers must
        // meet the same wrapper after compiling.
        var refused = Assert.Throws<TargetInvocationException>(() => member.Set(settable, -1));
        Assert.IsType<ArgumentOutOfRangeException>(refused.InnerException);
        Assert.Equal(lastSet % 5, settable.Lives);
    }

    private sealed class Settable : Component
    {
        public float Speed;

        public Vector3 Where;

        public string[]? Tags;

        [SceneField]
        private string hidden = string.Empty;

        private int lives;

        public int Lives
        {
            get => lives;
            // The throw comes before the assignment, so a refused value leaves the earlier one in
            // place.
            set => lives = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "lives cannot be fewer than none");
        }

        public string Hidden => hidden;
    }
}
