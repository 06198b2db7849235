/*
 * Exercises Animator's named parameters, triggers and IK weights by setting values and reading
 * them back. Each test takes its Animator from NewAnimator on a GameHost of its own, so no
 * parameter set by one test is seen by another. The copy test also goes through the host's
 * Instantiate, and the allocation test counts the bytes of the calling thread.
 */
using Revline.Engine.Animation;
using Revline.Engine.Core;

namespace Revline.Engine.Tests.Animation;

public class AnimatorTests
{
    static Animator NewAnimator(GameHost host) => host.CreateObject("Rider").AddComponent<Animator>();

    [Fact]
    public void Parameters_read_back_what_was_set_and_unset_ones_read_as_zero()
    {
        Animator a = NewAnimator(new GameHost());
        // Asking for a name that has not been set is allowed and gives the zero value instead of
        // throwing.
        Assert.False(a.GetBool("DanceSwitch"));
        Assert.Equal(0f, a.GetFloat("speed"));

        a.SetBool("DanceSwitch", true);
        a.SetFloat("speed", -12.5f);
        a.SetFloat("right", 0.3f);
        a.SetBool("grounded", false);

        Assert.True(a.GetBool("DanceSwitch"));
        Assert.Equal(-12.5f, a.GetFloat("speed"));
        Assert.Equal(0.3f, a.GetFloat("right"));
        Assert.False(a.GetBool("grounded"));
        a.SetBool("DanceSwitch", false);
        Assert.False(a.GetBool("DanceSwitch"));
    }

    [Fact]
    public void A_trigger_stays_set_until_consumed_or_reset()
    {
        Animator a = NewAnimator(new GameHost());
        a.SetTrigger("Jump");
        Assert.True(a.GetTrigger("Jump"));
        Assert.True(a.ConsumeTrigger("Jump"));
        // The first consume reports the trigger and clears it in one step, so a second one finds
        // nothing and a jump is acted on once.
        Assert.False(a.ConsumeTrigger("Jump"));

        a.SetTrigger("Jump");
        a.ResetTrigger("Jump");
        Assert.False(a.GetTrigger("Jump"));
    }

    [Fact]
    public void Reading_a_float_as_a_bool_is_a_fault_not_a_silent_zero()
    {
        Animator a = NewAnimator(new GameHost());
        a.SetFloat("speed", 3f);
        // Once a name holds a float, both reading and writing it as a bool throw, so a mixed-up
        // name shows at the call that misuses it.
        Assert.Throws<InvalidOperationException>(() => a.GetBool("speed"));
        Assert.Throws<InvalidOperationException>(() => a.SetBool("speed", true));
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_parameters_but_they_are_its_own()
    {
        var host = new GameHost();
        Animator template = NewAnimator(host);
        template.SetBool("DanceSwitch", true);
        GameObject copy = host.Instantiate(template.GameObject);
        Animator copied = copy.GetComponent<Animator>()!;

        Assert.True(copied.GetBool("DanceSwitch"));
        // If the copy shared its template's storage, this write would also turn the template's
        // switch off.
        copied.SetBool("DanceSwitch", false);
        Assert.True(template.GetBool("DanceSwitch"));
    }

    [Fact]
    public void Setting_known_parameters_allocates_nothing()
    {
        Animator a = NewAnimator(new GameHost());
        // Each name is set once before counting starts, so whatever its first use allocates stays
        // out of the measured loop.
        a.SetFloat("speed", 0f);
        a.SetFloat("right", 0f);
        a.SetBool("grounded", true);
        a.SetTrigger("t");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            a.SetFloat("speed", i);
            a.SetFloat("right", -i);
            a.SetBool("grounded", (i & 1) == 0);
            a.SetTrigger("t");
            a.ResetTrigger("t");
            _ = a.GetFloat("speed") + a.GetFloat("right");
            _ = a.GetBool("grounded");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void IK_weights_are_clamped_to_zero_to_one()
    {
        Animator a = NewAnimator(new GameHost());
        // One weight lies above the range and one below, so both ends of the clamp are tried: 3
        // becomes 1 and -1 becomes 0.
        a.SetIKPositionWeight(AvatarIKGoal.RightHand, 3f);
        a.SetIKRotationWeight(AvatarIKGoal.LeftFoot, -1f);
        Assert.Equal(1f, a.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, a.GetIKRotationWeight(AvatarIKGoal.LeftFoot));
    }
}
