#!/usr/bin/env python3
"""The scripted window under Xvfb (course 1's reference ride, ride.txt beside this file) with its frame log, and the
game process's processor time sampled once a second (its own threads, the rasterizer's included; Xvfb not).
Prints the frames a second and the cores of the ride's seconds, the processor milliseconds a frame, and the whole
run's processor-seconds: the scripted window runs a fixed number of frames, so that last figure compares builds
even on a loaded machine.

usage: measure.py BINDIR WxH LABEL [ENV=VALUE ...]   (BINDIR: src/ThrillTrack.Desktop/bin/Release/net10.0)"""
import subprocess, sys, time, os, tempfile, statistics
bindir, size, label = sys.argv[1], sys.argv[2], sys.argv[3]
env = dict(os.environ)
for kv in sys.argv[4:]:
    k, v = kv.split('=', 1); env[k] = v
w, h = size.split('x')
log = tempfile.mktemp(suffix='.txt')
data = tempfile.mkdtemp()
load0 = open('/proc/loadavg').read().split()[0]
cmd = ['xvfb-run', '-a', '-s', f'-screen 0 {w}x{h}x24', os.path.join(bindir, 'ThrillTrack'), '--data-dir', data, '--course', '1',
       '--script', os.path.join(os.path.dirname(os.path.abspath(__file__)), 'ride.txt'), '--frame-log', log, '--window', size]
for attempt in range(4):
    p = subprocess.Popen(cmd, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    t0 = time.time()
    while p.poll() is None and not os.path.exists(log) and time.time() - t0 < 20: time.sleep(0.05)
    if os.path.exists(log): break
    p.wait(); time.sleep(1)
tck = os.sysconf('SC_CLK_TCK')
def find():
    for pid in os.listdir('/proc'):
        if not pid.isdigit(): continue
        try:
            exe = os.readlink(f'/proc/{pid}/exe')
            if exe.endswith('/ThrillTrack') and os.path.realpath(bindir) in exe:
                # descendant of our xvfb-run
                pp = int(pid)
                while pp > 1:
                    pp = int(open(f'/proc/{pp}/stat').read().rsplit(')', 1)[1].split()[1])
                    if pp == p.pid: return int(pid)
        except Exception: pass
    return None
gp = None
while gp is None and p.poll() is None:
    gp = find(); time.sleep(0.05)
samples = []
while p.poll() is None:
    try:
        st = open(f'/proc/{gp}/stat').read().rsplit(')', 1)[1].split()
        samples.append((time.time(), (int(st[11]) + int(st[12])) / tck))
    except Exception: break
    time.sleep(1.0)
p.wait()
lines = [l.split() for l in open(log)]
fps = [float(l[1]) for l in lines]
# per-second cores from samples
cores = [(b[1]-a[1])/(b[0]-a[0]) for a, b in zip(samples, samples[1:])]
# ride seconds: frame-log seconds 9..27 roughly (after start path); use seconds from 8.5 s after launch to the end-2
ride = slice(9, len(fps) - 1)
rc = cores[9:len(cores)-1]
cpf = [c*1000/f for c, f in zip(cores[9:len(cores)-1], fps[9:len(fps)-1]) if f > 0]
print(f"{label} {size}: cpu ms a frame median {statistics.median(cpf):.1f}; load {load0}->{open('/proc/loadavg').read().split()[0]}; ride fps min {min(fps[ride]):.1f} median {statistics.median(fps[ride]):.1f}; cores median {statistics.median(rc):.2f} mean {statistics.mean(rc):.2f}; whole run {len(fps)} s, {samples[-1][1]-samples[0][1]:.1f} cpu-s")
print('  fps', ' '.join(f'{x:.0f}' for x in fps))
print('  cores', ' '.join(f'{x:.1f}' for x in cores))
