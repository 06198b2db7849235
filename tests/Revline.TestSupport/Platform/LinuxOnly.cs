/*
 * Holds the skip message shared by LinuxFactAttribute and LinuxTheoryAttribute.
 */
namespace Revline.TestSupport.Platform;

static class LinuxOnly
{
    public const string Reason = "Linux only: the case is made with Linux devices, pseudo files, POSIX signals or its display set-up";
}
