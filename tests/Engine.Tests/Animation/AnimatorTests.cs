using Gunrail.Engine.Animation;
using Gunrail.Engine.Logging;

namespace Gunrail.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void A_trigger_is_consumed_once_however_often_it_was_raised()
    {
        using var test = new TestWorld();
        var animator = test.World.CreateObject("Spider").AddComponent<Animator>();

        Assert.False(animator.ConsumeTrigger("Attack"));
        animator.SetTrigger("Attack");
        animator.SetTrigger("Attack");
        Assert.True(animator.IsTriggerSet("Attack"));
        Assert.True(animator.ConsumeTrigger("Attack"));
        Assert.False(animator.ConsumeTrigger("Attack"));

        animator.SetTrigger("Attack2");
        animator.ResetTrigger("Attack2");
        Assert.False(animator.ConsumeTrigger("Attack2"));
    }

    [Fact]
    public void Parameters_keep_their_kind_and_the_version_moves_only_on_a_change()
    {
        using var test = new TestWorld();
        var animator = test.World.CreateObject("Spider").AddComponent<Animator>();
        Assert.Equal(0f, animator.GetFloat("MoveSpeed"));

        animator.SetFloat("MoveSpeed", 0.1f);
        animator.SetBool("Alerted", true);
        animator.SetInteger("Variant", 3);
        var version = animator.Version;
        animator.SetFloat("MoveSpeed", 0.1f);
        Assert.Equal(version, animator.Version);

        Assert.Equal(0.1f, animator.GetFloat("MoveSpeed"));
        Assert.True(animator.GetBool("Alerted"));
        Assert.Equal(3, animator.GetInteger("Variant"));

        animator.SetBool("MoveSpeed", true);
        Assert.Equal(0.1f, animator.GetFloat("MoveSpeed"));
        Assert.Equal(version, animator.Version);
        Assert.Contains(test.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'MoveSpeed'", StringComparison.Ordinal));

        var parameters = new List<AnimatorParameter>();
        animator.GetParameters(parameters);
        Assert.Equal(3, parameters.Count);
    }
}
