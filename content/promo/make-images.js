// Draws the promotion pictures of the made-up sandbox apps (icons 128×128, full-screen 640×360) as PNG
// files, with node's own zlib. A developer tool: the pictures it writes are committed beside it.
//
//   node content/promo/make-images.js
'use strict';
const fs = require('fs');
const path = require('path');
const zlib = require('zlib');

/**
 * Holds, for each byte value, the result of eight bitwise CRC steps, so crc32 can take a whole
 * byte at a time. The final shift by zero makes the entry unsigned.
 */
const CRC_TABLE = Array.from({ length: 256 }, (_, n) => {
  let c = n;
  for (let k = 0; k < 8; k++) c = c & 1 ? 0xedb88320 ^ (c >>> 1) : c >>> 1;
  return c >>> 0;
});
/**
 * Starts from all ones and inverts at the end, as PNG requires. Without the last unsigned shift
 * the result could be negative, which writeUInt32BE rejects.
 */
function crc32(buf) {
  let c = 0xffffffff;
  for (const b of buf) c = CRC_TABLE[(c ^ b) & 0xff] ^ (c >>> 8);
  return (c ^ 0xffffffff) >>> 0;
}
/**
 * The length counts the data alone, while the checksum covers the type and the data. An empty IEND
 * chunk therefore takes 12 bytes.
 */
function chunk(type, data) {
  const len = Buffer.alloc(4); len.writeUInt32BE(data.length);
  const body = Buffer.concat([Buffer.from(type, 'ascii'), data]);
  const crc = Buffer.alloc(4); crc.writeUInt32BE(crc32(body));
  return Buffer.concat([len, body, crc]);
}
/**
 * Asks pixel(x, y) for an [r, g, b] triple at every position, row by row from the top.
 */
function png(width, height, pixel) {
  const raw = Buffer.alloc((width * 3 + 1) * height);
  for (let y = 0; y < height; y++) {
    // Each row begins with a filter byte, 0 for unfiltered, hence width * 3 + 1: 385 bytes for an
    // icon row.
    raw[y * (width * 3 + 1)] = 0;
    for (let x = 0; x < width; x++) {
      const [r, g, b] = pixel(x, y);
      const o = y * (width * 3 + 1) + 1 + x * 3;
      raw[o] = r; raw[o + 1] = g; raw[o + 2] = b;
    }
  }
  const ihdr = Buffer.alloc(13);
  ihdr.writeUInt32BE(width, 0); ihdr.writeUInt32BE(height, 4);
  // Eight bits per channel, RGB without alpha, then the standard compression and filter methods
  // and no interlacing.
  ihdr[8] = 8; ihdr[9] = 2; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
  return Buffer.concat([Buffer.from([0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a]),
    chunk('IHDR', ihdr), chunk('IDAT', zlib.deflateSync(raw, { level: 9 })), chunk('IEND', Buffer.alloc(0))]);
}

const mix = (a, b, t) => a.map((v, i) => Math.round(v + (b[i] - v) * t));
/**
 * Clamps the point into the box shrunk by r and requires it to lie within r of the result, which
 * rounds only the corners. Corner (2, 2) of the icon's box clamps to (26, 26), too far for r = 24.
 * The box must be at least 2r on each side.
 */
const inRoundRect = (x, y, x0, y0, x1, y1, r) => {
  const cx = Math.min(Math.max(x, x0 + r), x1 - r), cy = Math.min(Math.max(y, y0 + r), y1 - r);
  return (x - cx) ** 2 + (y - cy) ** 2 <= r * r && x >= x0 && x <= x1 && y >= y0 && y <= y1;
};
const inCircle = (x, y, cx, cy, r) => (x - cx) ** 2 + (y - cy) ** 2 <= r * r;

// A vehicle seen from the side inside the box (x, y, w, h): body, cabin, two wheels.
function vehicle(x, y, bx, by, w, h, body, kind) {
  const wheelR = h * 0.2;
  // Wheels are tested first because they overlap the body; the inner 45% of the radius is the pale
  // hub.
  if (inCircle(x, y, bx + w * 0.25, by + h * 0.8, wheelR) || inCircle(x, y, bx + w * 0.75, by + h * 0.8, wheelR)) {
    return inCircle(x, y, bx + w * 0.25, by + h * 0.8, wheelR * 0.45) || inCircle(x, y, bx + w * 0.75, by + h * 0.8, wheelR * 0.45)
      ? [200, 200, 210] : [30, 30, 35];
  }
  const cabin = kind === 'bus' ? [bx, by, bx + w, by + h * 0.75] : kind === 'truck' ? [bx + w * 0.62, by, bx + w, by + h * 0.75]
    : [bx + w * 0.22, by + h * 0.05, bx + w * 0.75, by + h * 0.45];
  if (inRoundRect(x, y, cabin[0], cabin[1], cabin[2], cabin[3], h * 0.12)) {
    // A bus is cut into six bands with glass in the first, third and fifth; other cabins are glass
    // in their upper 60%.
    const glass = kind === 'bus' ? (y < by + h * 0.35 && (Math.floor((x - bx) / (w / 6)) % 2 === 0)) : y < cabin[1] + (cabin[3] - cabin[1]) * 0.6;
    return glass ? [170, 215, 240] : body;
  }
  // The body is tested before the truck's cargo box, so the box shows mostly above it.
  if (inRoundRect(x, y, bx, by + h * 0.35, bx + w, by + h * 0.78, h * 0.12)) return body;
  if (kind === 'truck' && inRoundRect(x, y, bx, by + h * 0.1, bx + w * 0.58, by + h * 0.75, h * 0.05)) return mix(body, [255, 255, 255], 0.55);
  return null;
}

const apps = {
  'com.sandbox.rallyrush': { bg: [230, 84, 60], body: [250, 210, 60], kind: 'car' },
  'com.sandbox.parkingpro': { bg: [52, 120, 200], body: [240, 240, 245], kind: 'car' },
  'com.sandbox.busdepot': { bg: [60, 160, 110], body: [250, 180, 40], kind: 'bus' },
  'com.sandbox.cargohaul': { bg: [110, 80, 170], body: [220, 60, 70], kind: 'truck' },
  'com.sandbox.skyferry': { bg: [40, 170, 190], body: [255, 255, 255], kind: 'bus' },
  'com.sandbox.nightcab': { bg: [34, 38, 70], body: [250, 200, 30], kind: 'car' },
};

function icon(app) {
  const { bg, body, kind } = apps[app];
  return png(128, 128, (x, y) => {
    // The image has no alpha, so the rounded corners are painted white.
    if (!inRoundRect(x, y, 2, 2, 125, 125, 24)) return [255, 255, 255];
    const v = vehicle(x, y, 18, 36, 92, 56, body, kind);
    if (v) return v;
    if (y > 104 && y < 110) return mix(bg, [0, 0, 0], 0.35);
    return mix(bg, mix(bg, [255, 255, 255], 0.35), y / 128);
  });
}

function fullScreen(app) {
  const { bg, body, kind } = apps[app];
  return png(640, 360, (x, y) => {
    // The white bar lies inside the button, so it must be tested first or the green would cover
    // it.
    if (inRoundRect(x, y, 470, 301, 580, 309, 3)) return [255, 255, 255];
    if (inRoundRect(x, y, 440, 280, 610, 330, 22)) return [40, 200, 90];                // the "install" button
    const v = vehicle(x, y, 60, 150, 320, 170, body, kind);
    if (v) return v;
    // The road starts below y 300; dashes are 40 pixels long with gaps of 40, on rows 327 to 331.
    if (y > 300) return (y > 326 && y < 332 && Math.floor(x / 40) % 2 === 0) ? [240, 240, 240] : [60, 60, 66];
    return mix(mix(bg, [255, 255, 255], 0.5), bg, y / 300);
  });
}

const here = __dirname;
fs.mkdirSync(path.join(here, 'full'), { recursive: true });
for (const app of Object.keys(apps)) fs.writeFileSync(path.join(here, app + '.png'), icon(app));
for (const app of Object.keys(apps)) fs.writeFileSync(path.join(here, 'full', app + '.png'), fullScreen(app));
console.log('wrote', Object.keys(apps).length, 'icons and as many full-screen pictures');
