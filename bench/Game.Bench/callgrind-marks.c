/* Marks for `Game.Bench window --count` under callgrind: count only the frames in between.
   cc -shared -fPIC -O1 -o /tmp/callgrind-marks.so bench/Game.Bench/callgrind-marks.c */
#include <valgrind/callgrind.h>

void marks_start(void) { CALLGRIND_START_INSTRUMENTATION; CALLGRIND_ZERO_STATS; }
void marks_dump(const char *name) { CALLGRIND_DUMP_STATS_AT(name); CALLGRIND_STOP_INSTRUMENTATION; }
