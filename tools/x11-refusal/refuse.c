/* Makes connections to the X server fail on purpose, as a busy or dying display does, to check
 * how the game starts then. Loaded with LD_PRELOAD; it counts connect() calls to X11 sockets.
 *   REFUSE_X_FIRST=k   the first k connections fail
 *   REFUSE_X_AFTER=k   the first k connections work, every later one fails
 *   REFUSE_X_TRACE=1   say each connection on standard error
 */
#define _GNU_SOURCE
#include <dlfcn.h>
#include <errno.h>
#include <stdlib.h>
#include <string.h>
#include <sys/socket.h>
#include <sys/un.h>
#include <stdio.h>
#include <unistd.h>

static int seen;

static int is_x11(const struct sockaddr *addr, socklen_t len)
{
    if (addr == NULL || addr->sa_family != AF_UNIX) return 0;
    const struct sockaddr_un *un = (const struct sockaddr_un *)addr;
    size_t n = len > sizeof(un->sun_family) ? len - sizeof(un->sun_family) : 0;
    /* An abstract socket starts with a zero byte; search the whole name. */
    for (size_t i = 0; i + 9 <= n; i++)
        if (memcmp(un->sun_path + i, ".X11-unix", 9) == 0) return 1;
    return 0;
}

int connect(int fd, const struct sockaddr *addr, socklen_t len)
{
    static int (*real)(int, const struct sockaddr *, socklen_t);
    if (real == NULL) real = dlsym(RTLD_NEXT, "connect");
    if (is_x11(addr, len)) {
        int call = ++seen;
        if (getenv("REFUSE_X_TRACE")) { char m[64]; int n = snprintf(m, sizeof m, "x11 connect %d\n", call); if (write(2, m, n) < 0) {} }
        const char *first = getenv("REFUSE_X_FIRST"), *after = getenv("REFUSE_X_AFTER");
        if ((first && call <= atoi(first)) || (after && call > atoi(after))) {
            errno = ECONNREFUSED;
            return -1;
        }
    }
    return real(fd, addr, len);
}
