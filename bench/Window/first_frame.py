#!/usr/bin/env python3
"""Milliseconds from the game's start to its first window frame saved as a screenshot (--after 0), under Xvfb.

usage: first_frame.py BINDIR RUNS [ENV=VALUE ...]"""
import subprocess, sys, os, tempfile, statistics, time
bindir, runs = sys.argv[1], int(sys.argv[2])
env = dict(os.environ)
for kv in sys.argv[3:]:
    k, v = kv.split('=', 1); env[k] = v
btime = int([l for l in open('/proc/stat') if l.startswith('btime')][0].split()[1])
tck = os.sysconf('SC_CLK_TCK')
res = []
while len(res) < runs:
    pidf = tempfile.mktemp(); shot = tempfile.mktemp(suffix='.png'); d = tempfile.mkdtemp()
    cmd = ['xvfb-run', '-a', '-s', '-screen 0 1280x720x24', 'sh', '-c', f'echo $$ > {pidf}; exec {bindir}/ThrillTrack --data-dir {d} --screenshot {shot} --after 0']
    subprocess.run(cmd, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    if not os.path.exists(shot): continue
    # process start from the stat of the pid is gone after exit; use the pid file's mtime (written just before exec)
    start = os.stat(pidf).st_mtime
    res.append((os.stat(shot).st_mtime - start) * 1000)
print(' '.join(sys.argv[3:]) or 'default', 'ms to the first frame saved:', ' '.join(f'{x:.0f}' for x in res), 'median', f'{statistics.median(res):.0f}', 'load', open('/proc/loadavg').read().split()[0])
